using Kivo.Platform;

namespace Kivo;

/// <summary>The moving platforms standing in a world, so that the aim preview can meet them where they will be.</summary>
public sealed class Movers
{
    readonly List<MovingPlatform> movers = new();

    public int Count => movers.Count;

    public MovingPlatform this[int index] => movers[index];

    public void Add(MovingPlatform mover)
    {
        if (!movers.Contains(mover)) movers.Add(mover);
    }

    public void Remove(MovingPlatform mover) => movers.Remove(mover);

    /// <summary>The platform that carries the collider, if any.</summary>
    public MovingPlatform? Carrying(Collider collider)
    {
        for (int i = 0; i < movers.Count; i++)
            if (movers[i].Carries(collider)) return movers[i];
        return null;
    }

    public static Movers Of(World world)
    {
        Movers? known = world.Services.Get<Movers>();
        if (known != null) return known;
        known = new Movers();
        world.Services.Set(known);
        return known;
    }
}
