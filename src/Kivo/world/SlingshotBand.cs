using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The slingshot's rubber band, from one prong's tip round the back of the skull to the other's. While
/// the player aims, its pouch is drawn back with the pull and the wood creaks a little higher at each
/// step of it; once the skull has gone, the band hangs straight between the prongs.
/// </summary>
public sealed class SlingshotBand : Component
{
    public Transform? LeftTip;
    public Transform? RightTip;
    public LineRenderer? Line;
    public AudioSource? Creak;

    /// <summary>One creak per step of the pull, rising; the first at the smallest step.</summary>
    public AudioClip[] CreakSteps = [];

    /// <summary>How far the pouch goes behind the skull at the longest pull.</summary>
    public float Stretch = 1.4f;

    /// <summary>The skull is in the band when it rests this close to the fork.</summary>
    public float SeatRadius = 2.2f;

    public float SkullRadius = SkullTuning.ColliderRadius;
    public string SkullTag = SkullTemplate.PlayerTag;

    Throwable? skull;
    int creakStep;
    readonly Vector3[] points = new Vector3[4];

    protected override void OnLateUpdate()
    {
        if (LeftTip == null || RightTip == null || Line == null) return;
        if (skull == null || skull.Object.IsRemoved) skull = World.FindWithTag(SkullTag)?.GetComponent<Throwable>();

        Vector3 left = LeftTip.Position, right = RightTip.Position;
        Vector3 middle = (left + right) * 0.5f;
        // Hanging straight, the pouch is two points between the tips.
        Vector3 pouchLeft = Vector3.Lerp(left, right, 0.45f), pouchRight = Vector3.Lerp(left, right, 0.55f);
        float pull = 0f;
        if (skull != null && IsSeated(skull, middle))
        {
            pull = skull.PullFraction;
            // Round the skull's back, as seen from the fork, and further back the harder the pull.
            Vector3 back = skull.Transform.Position - middle;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back)) * (SkullRadius * 0.75f);
            Vector3 seat = skull.Transform.Position + back * (SkullRadius * 0.75f + Stretch * pull);
            pouchLeft = seat + side;
            pouchRight = seat - side;
            // The side nearer the left tip goes to it, so the band never crosses itself.
            if (Vector3.DistanceSquared(pouchLeft, left) > Vector3.DistanceSquared(pouchRight, left)) (pouchLeft, pouchRight) = (pouchRight, pouchLeft);
        }
        points[0] = left;
        points[1] = pouchLeft;
        points[2] = pouchRight;
        points[3] = right;
        Line.SetPositions(points);
        CreakWith(pull);
    }

    bool IsSeated(Throwable throwable, Vector3 fork)
    {
        if (throwable.Controller is not { IsFlying: false }) return false;
        Vector3 offset = throwable.Transform.Position - fork;
        offset.Y = 0f;
        return offset.LengthSquared() < SeatRadius * SeatRadius;
    }

    void CreakWith(float pull)
    {
        int step = CreakSteps.Length == 0 ? 0 : Math.Min((int)(pull * CreakSteps.Length), CreakSteps.Length - 1) + (pull > 0f ? 1 : 0);
        if (step > creakStep && Creak != null && step > 0) Creak.PlayOnce(CreakSteps[step - 1]);
        creakStep = step;
    }
}
