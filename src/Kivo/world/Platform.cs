using System.Numerics;
using Kivo;
using Kivo.Platform;

// Outside the game's namespace: there the name would clash with the engine's namespace.

/// <summary>
/// A platform surface: sound and particles when the skull hits it, the surface's spin friction on the
/// skull while it touches, and a flat overlay sized to the surface.
/// </summary>
public sealed class Platform : Component, IContactHandler
{
    [Inject] public LayerDefinitions layerDefinitions = null!;

    /// <summary>Without one the skull keeps its own angular drag here.</summary>
    public PhysicsMaterialEx? PhysicsMaterialEx;

    public ObjectTemplate? wave;

    /// <summary>The skull's own spin drag, as the skull had it before any surface took it over.</summary>
    public float angularDragBackup;
    public AudioSource audioSource = null!;

    // Several collider pairs can touch at once: the surface takes over the drag at the first and hands it back at the last.
    int throwableContacts;

    protected override void OnCreate()
    {
        audioSource = Object.AddComponent<AudioSource>();
        if (PhysicsMaterialEx?.HitAudio != null) audioSource.Clip = PhysicsMaterialEx.HitAudio;
        if (wave != null) PlaceWave(wave);
        if (PhysicsMaterialEx?.HitParticle != null) EffectPool.Of(World).Reserve(PhysicsMaterialEx.HitParticle, 1);
    }

    void PlaceWave(ObjectTemplate template)
    {
        Collider? collider = GetComponent<Collider>();
        if (collider == null)
        {
            Log.Warning($"{this} has a wave overlay but no collider to size it by.");
            return;
        }
        Vector3 extents = collider.Bounds.Extents;
        SceneObject overlay = World.Instantiate(template, Object.Parent);
        overlay.Transform.LocalPosition = Transform.LocalPosition;
        overlay.Transform.LocalScale = new Vector3(extents.X, 1f, extents.Z) * 0.99f;
    }

    public void OnContactBegin(Contact contact)
    {
        if (contact.Other.Layer != layerDefinitions.Throwable.Index) return;
        RigidBody? body = contact.OtherBody;
        if (PhysicsMaterialEx != null && body != null && throwableContacts++ == 0)
        {
            SurfaceSpinDrag spin = SurfaceSpinDrag.Of(body);
            spin.Enter(this, body, PhysicsMaterialEx.AngularFriction);
            angularDragBackup = spin.Own;
        }
        if (PhysicsMaterialEx?.HitParticle != null)
        {
            Vector3 at = contact.PointCount > 0 ? contact.GetPoint(0).Point : Transform.Position;
            EffectPool.Of(World).Spawn(PhysicsMaterialEx.HitParticle, at, Quaternion.Identity);
        }
        audioSource.Play();
    }

    public void OnContactEnd(Contact contact)
    {
        if (contact.Other.Layer != layerDefinitions.Throwable.Index) return;
        if (throwableContacts == 0) return;
        if (--throwableContacts == 0 && contact.OtherBody is { } body) SurfaceSpinDrag.Of(body).Leave(this, body);
    }
}
