using Kivo.Platform;

namespace Kivo;

/// <summary>Keeps its object alive across scene changes from the moment it is made.</summary>
public sealed class DontDesroyOnLoad : Component
{
    protected override void OnCreate() => Object.KeepAcrossScenes();
}
