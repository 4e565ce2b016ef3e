using System.Collections;
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Moves its object (a part of the camera rig) between local positions: to the landing camera's place
/// some time after a throw, and back to its own origin once the skull rests. Moves are stepped with
/// physics and are not cancelled by later ones: two moves started close together run side by side.
/// </summary>
public sealed class Orientation : Component
{
    /// <summary>Kept for the scenes that set it; the moves do not look at it.</summary>
    public SceneObject? OrientationLookAtTarget;

    /// <summary>Whether the move back at rest happens at all.</summary>
    public bool EnableLandingCamera = true;

    /// <summary>Its local position is where a move after a throw goes.</summary>
    public SceneObject? LandingCamera;

    public SceneObject? LookAtTarget;

    /// <summary>Seconds each move takes.</summary>
    public float TransitionDuration = 3f;

    /// <summary>Invoked whenever a move ends.</summary>
    public readonly UIEvent OnCameraStop = new();

    internal Throwable? throwable;
    internal bool wasThrown;
    int runningMoves;

    /// <summary>A move is under way.</summary>
    public bool isMoving => runningMoves > 0;

    protected override void OnStart() => throwable = World.FindComponent<Throwable>();

    /// <summary>After <paramref name="flightTime"/> seconds, moves to the landing camera's place.</summary>
    public IEnumerator OnFlying(float flightTime)
    {
        wasThrown = true;
        yield return new WaitSeconds(flightTime);
        // The skull may have come to rest before the wait was over: then the view is already on its way back.
        if (!wasThrown) yield break;
        if (LandingCamera == null)
        {
            Log.Warning($"{this} has no landing camera: the view stays where it is.");
            yield break;
        }
        StartRoutine(Move(Transform.LocalPosition, LandingCamera.Transform.LocalPosition));
    }

    /// <summary>The skull is at rest: after a throw, moves back to the local origin, once.</summary>
    public void AtRest()
    {
        if (!EnableLandingCamera || !wasThrown) return;
        wasThrown = false;
        StartRoutine(Move(Transform.LocalPosition, Vector3.Zero));
    }

    public void AimStarted() { }

    public void AimCanceled() { }

    public void UpdateLookAtTarget(SceneObject newTarget) => LookAtTarget = newTarget;

    IEnumerator Move(Vector3 from, Vector3 to)
    {
        double t0 = Time.FixedTime;
        runningMoves++;
        try
        {
            while (true)
            {
                float e = (float)(Time.FixedTime - t0);
                float k = TransitionDuration > 0f ? e / TransitionDuration : 1f;
                Transform.LocalPosition = MathEx.Slerp(from, to, k);
                yield return WaitPhysicsStep.Instance;
                if (k >= 1f) break;
            }
        }
        finally { runningMoves--; }
        OnCameraStop.Invoke();
    }
}
