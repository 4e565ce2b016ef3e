using Kivo.Platform;

namespace Kivo;

/// <summary>
/// A fairy that keeps flying on along a route: it starts at the first point, and every time the skull
/// strikes it counts a fairy hit and flies to the next point, until the hit at the last point sends it
/// away for good. It can be struck again once it has arrived; a strike on the way counts nothing.
/// </summary>
public sealed class FairySpawner : Component
{
    /// <summary>Every fairy flight runs under this key, so a new flight stops another that is still on its way.</summary>
    public const string FlightKey = "Fly";

    /// <summary>Seconds of game time from one route point to the next.</summary>
    public const float FlightSeconds = 2f;

    [Inject] public InjectionContainer _container = null!;
    [Inject] public LevelScorer _levelScorer = null!;

    /// <summary>The fairy; its root or a child carries the <see cref="Collectable"/>.</summary>
    public ObjectTemplate? fairyTemplate;

    /// <summary>The route: where the fairy starts and where it flies after each hit.</summary>
    public Transform[] points = [];

    /// <summary>The route point the fairy is at or flying to.</summary>
    public int pointIndex;

    protected override void OnStart()
    {
        if (fairyTemplate == null || points.Length == 0 || pointIndex >= points.Length)
        {
            Log.Warning($"{this} has no fairy or no route point to start from; it places no fairy.");
            return;
        }
        SceneObject fairy = _container.InstantiateTemplate(fairyTemplate);
        fairy.Transform.Position = points[pointIndex].Position;
        Collectable? collectable = fairy.GetComponentInChildren<Collectable>(true);
        if (collectable == null)
        {
            Log.Warning($"Fairy template '{fairyTemplate.Name}' has no Collectable; its route counts no hits.");
            return;
        }
        collectable.OnEnterAction += () => Hit(fairy, collectable);
    }

    void Hit(SceneObject fairy, Collectable collectable)
    {
        pointIndex++;
        _levelScorer.FairyHit();
        if (pointIndex >= points.Length)
        {
            fairy.Destroy();
            return;
        }
        Transform body = fairy.Transform;
        // Arriving arms it again, so that each point of the route counts one hit.
        World.Animations.Animate(fairy, FlightKey, body.Position, points[pointIndex].Position, FlightSeconds,
            Easing.Curve.EaseInOutSine, at => body.Position = at, collectable.Rearm);
    }
}
