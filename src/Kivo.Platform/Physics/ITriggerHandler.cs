namespace Kivo.Platform;

/// <summary>
/// Implemented by components that want to hear when a collider enters or leaves a trigger volume.
/// Both sides are told: the trigger's side gets the entering collider, the entering side gets the trigger.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
