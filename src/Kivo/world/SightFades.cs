using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The see-through sprites of a world, and which of them stand in the camera's way to the aim's path.
/// </summary>
public sealed class SightFades
{
    /// <summary>Every so many points of a path are looked at: a sprite is far wider than the gap between two.</summary>
    const int PathStride = 2;

    readonly List<SightFade> fades = new();

    public int Count => fades.Count;

    public void Add(SightFade fade)
    {
        if (!fades.Contains(fade)) fades.Add(fade);
    }

    public void Remove(SightFade fade) => fades.Remove(fade);

    /// <summary>
    /// Fades each sprite that hides a point of <paramref name="path"/> or the <paramref name="ring"/> from
    /// <paramref name="eye"/>, and brings back the others. A point inside the sprite does not count: a path
    /// that flies into a fairy shows the fairy it strikes.
    /// </summary>
    public void Reveal(Vector3 eye, ReadOnlySpan<Vector3> path, Vector3? ring)
    {
        for (int f = 0; f < fades.Count; f++)
        {
            SightFade fade = fades[f];
            Vector3 centre = fade.Centre;
            float radius = fade.Radius;
            bool hides = ring is { } r && Hides(eye, centre, radius, r);
            for (int i = path.Length - 1; i >= 0 && !hides; i -= PathStride) hides = Hides(eye, centre, radius, path[i]);
            fade.SetFaded(hides);
        }
    }

    /// <summary>Brings every sprite back, as when the aim ends.</summary>
    public void RevealNone()
    {
        for (int f = 0; f < fades.Count; f++) fades[f].SetFaded(false);
    }

    /// <summary>Whether a sphere at <paramref name="centre"/> lies on the sight line from the eye to the point, in front of it.</summary>
    public static bool Hides(Vector3 eye, Vector3 centre, float radius, Vector3 point)
    {
        Vector3 sight = point - eye;
        float lengthSquared = sight.LengthSquared();
        if (lengthSquared < 1e-8f) return false;
        if (Vector3.DistanceSquared(point, centre) <= radius * radius) return false;
        float along = Vector3.Dot(centre - eye, sight) / lengthSquared;
        if (along <= 0f || along >= 1f) return false;
        Vector3 nearest = eye + sight * along;
        return Vector3.DistanceSquared(nearest, centre) < radius * radius;
    }

    public static SightFades Of(World world)
    {
        SightFades? known = world.Services.Get<SightFades>();
        if (known != null) return known;
        known = new SightFades();
        world.Services.Set(known);
        return known;
    }
}
