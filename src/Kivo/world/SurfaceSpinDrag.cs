using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Keeps the skull's spin drag that of the surface it met last among those it still touches, and its
/// own once it touches none. Were each surface to put back what it found, a skull crossing from one
/// surface onto the next would get the first one's stale value back when it leaves it: glaze left
/// behind would put the skull's own drag back while it already rolls on packed snow.
/// </summary>
public sealed class SurfaceSpinDrag : Component
{
    readonly List<global::Platform> touching = new(4);
    float own;

    public static SurfaceSpinDrag Of(RigidBody body) => body.GetComponent<SurfaceSpinDrag>() ?? body.Object.AddComponent<SurfaceSpinDrag>();

    /// <summary>The skull's own spin drag, as it was before it touched any surface.</summary>
    public float Own => touching.Count > 0 ? own : GetComponent<RigidBody>()?.AngularDrag ?? own;

    /// <summary>A surface with a material begins to touch: its drag holds from now on.</summary>
    public void Enter(global::Platform surface, RigidBody body, float drag)
    {
        if (touching.Count == 0) own = body.AngularDrag;
        touching.Remove(surface);
        touching.Add(surface);
        body.AngularDrag = drag;
    }

    /// <summary>A surface no longer touches: the last one still touching sets the drag, or the skull's own does.</summary>
    public void Leave(global::Platform surface, RigidBody body)
    {
        if (!touching.Remove(surface)) return;
        // A surface taken away while touching never says it has left.
        touching.RemoveAll(p => p.Object.IsRemoved || !p.Object.ActiveInHierarchy);
        body.AngularDrag = touching.Count > 0 ? touching[^1].PhysicsMaterialEx?.AngularFriction ?? own : own;
    }
}
