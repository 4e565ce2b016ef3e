namespace Kivo.Platform;

/// <summary>
/// Implemented by components that want to hear about contacts of the colliders on their object or
/// of the body on their object. Called after the physics step; the contact record is reused, so
/// copy what you need instead of keeping it.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact contact) { }

    /// <summary>Every later step while the two still touch.</summary>
    void OnContactStay(Contact contact) { }

    void OnContactEnd(Contact contact) { }
}
