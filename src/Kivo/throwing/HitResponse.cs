using Kivo.Platform;

namespace Kivo;

/// <summary>Invokes its event the first time the skull touches this object, and never again.</summary>
public sealed class HitResponse : Component, IContactHandler
{
    public RigidBody? rigidBody;

    [Inject] LayerDefinitions _layers = null!;

    public Action? OnHit;

    bool _isHitOnce;

    public void OnContactBegin(Contact contact)
    {
        if (OnHit == null) return;
        if (contact.Other.Layer != _layers.Throwable.Index || _isHitOnce) return;
        OnHit();
        _isHitOnce = true;
    }
}
