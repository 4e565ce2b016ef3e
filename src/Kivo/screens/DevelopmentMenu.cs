using Kivo.Platform;

namespace Kivo;

/// <summary>Keeps the development tools' object alive across scene changes, from its first frame on.</summary>
public sealed class DevelopmentMenu : Component
{
    protected override void OnStart() => Object.KeepAcrossScenes();
}
