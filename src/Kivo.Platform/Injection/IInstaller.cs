namespace Kivo.Platform;

/// <summary>Something that adds bindings to a container.</summary>
public interface IInstaller
{
    void Install(InjectionContainer container);
}
