using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Drifts its object along a Bezier curve, one pass every <see cref="AnimationLengthInSeconds"/> of
/// game time, jumping back to the start after each pass (a closed curve makes that seamless). It
/// follows a copy of the curve taken on creation, so the path stays put whatever moves later. Each
/// drifter's pass is a second shorter, the same or a second longer at random, so neighbours fall out
/// of step. The curve's world points become the object's local position: give drifters no parent, or
/// one at the origin.
/// </summary>
public class BezierAnimate : Component
{
    /// <summary>The path.</summary>
    public BezierCurve? BezierCurve;

    /// <summary>Seconds for one pass; above 1, since creation changes it by up to a second either way.</summary>
    public float AnimationLengthInSeconds = 5f;

    /// <summary>Kept for the editor: the motion always repeats.</summary>
    public bool Loop = true;

    /// <summary>The copy of the path that is followed.</summary>
    public BezierCurve? BezierCurveIns;

    protected override void OnCreate() => CreatePath();

    /// <summary>Copies the path and draws this drifter's length change of −1, 0 or +1 seconds.</summary>
    protected virtual void CreatePath()
    {
        if (BezierCurve == null)
        {
            Log.Warning($"{this} has no curve to drift along; it stays where it is.");
            return;
        }
        BezierCurveIns = BezierCurve.CopyUnparented(Object.Name + " Path");
        AnimationLengthInSeconds += World.Random.Range(-1, 2);
    }

    protected override void OnLateUpdate()
    {
        if (BezierCurveIns == null) return;
        float length = AnimationLengthInSeconds;
        float fraction = length > 0f ? (float)(Time.TimeSinceStart % length) / length : 0f;
        Transform.LocalPosition = BezierCurveIns.GetPointAt(fraction);
    }

    protected override void OnRemoved()
    {
        if (BezierCurveIns != null && !BezierCurveIns.Object.IsRemoved) BezierCurveIns.Object.Destroy();
    }
}
