namespace Kivo.Platform;

/// <summary>
/// An installer living on a scene object, so it can carry editor-set fields (templates, settings).
/// The scene loader runs <see cref="InstallBindings"/> before any hook of the scene; the container
/// stays reachable afterwards for objects the installer creates later, e.g. on its first activation.
/// </summary>
public abstract class ComponentInstaller : Component, IInstaller
{
    InjectionContainer? container;

    protected InjectionContainer Container =>
        container ?? throw new InvalidOperationException($"{GetType().Name} has not been installed into a container.");

    public abstract void InstallBindings();

    void IInstaller.Install(InjectionContainer target)
    {
        container = target;
        InstallBindings();
    }

    /// <summary>First activation; derived installers that act then call this first.</summary>
    protected internal override void OnStart() { }
}
