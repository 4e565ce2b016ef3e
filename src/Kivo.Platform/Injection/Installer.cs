namespace Kivo.Platform;

/// <summary>A plain installer: override <see cref="InstallBindings"/> and bind into <see cref="Container"/>.</summary>
public abstract class Installer : IInstaller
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
