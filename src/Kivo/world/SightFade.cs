using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Lets a big sprite (a fairy) turn see-through while it stands between the camera and the aim's path or
/// ring, so that the sprite never hides where a throw goes. The see-through look is built once per mesh
/// and swapped in, so fading costs no allocation.
/// </summary>
public sealed class SightFade : Component
{
    /// <summary>How much of its colour a faded part keeps.</summary>
    public const float FadedAlpha = 0.3f;

    // Shared by every sprite of a kind: each look gets its see-through twin once.
    static readonly Dictionary<Mesh, Mesh> FadedLooks = new();
    static readonly Lock FadedLooksLock = new();

    /// <summary>How far around its centre the sprite covers the view.</summary>
    public float Radius = 1f;

    /// <summary>The sprite's centre, from its object's position.</summary>
    public Vector3 Offset;

    MeshRenderer[] renderers = [];
    Mesh[] solid = [];
    Mesh[] faded = [];

    public bool Faded { get; private set; }

    public Vector3 Centre => Transform.Position + Offset;

    protected override void OnStart()
    {
        List<MeshRenderer> found = Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        renderers = found.ToArray();
        solid = new Mesh[renderers.Length];
        faded = new Mesh[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            solid[i] = renderers[i].Mesh;
            faded[i] = FadedLook(renderers[i].Mesh, renderers[i].Material);
        }
    }

    protected override void OnEnabled() => SightFades.Of(World).Add(this);

    protected override void OnDisabled()
    {
        SetFaded(false);
        SightFades.Of(World).Remove(this);
    }

    public void SetFaded(bool fade)
    {
        if (fade == Faded) return;
        Faded = fade;
        Mesh[] looks = fade ? faded : solid;
        for (int i = 0; i < renderers.Length; i++) renderers[i].Mesh = looks[i];
    }

    static Mesh FadedLook(Mesh mesh, Material own)
    {
        lock (FadedLooksLock)
        {
            if (FadedLooks.TryGetValue(mesh, out Mesh? known)) return known;
            ReadOnlySpan<MeshPart> parts = mesh.Parts;
            var see = new MeshPart[parts.Length];
            for (int p = 0; p < parts.Length; p++)
            {
                Material m = (parts[p].Material ?? own).Clone();
                m.Name += " Faded";
                m.Color = m.Color with { W = m.Color.W * FadedAlpha };
                see[p] = parts[p] with { Material = m };
            }
            Mesh look = Mesh.Composite(mesh.Name + " Faded", see);
            FadedLooks[mesh] = look;
            return look;
        }
    }
}
