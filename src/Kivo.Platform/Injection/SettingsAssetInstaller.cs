namespace Kivo.Platform;

/// <summary>An installer that is itself a settings asset, binding the assets it references.</summary>
public abstract class SettingsAssetInstaller : SettingsAsset, IInstaller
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
}
