namespace Kivo;

/// <summary>The tutorial's container: the game's own bindings, never the look-at camera.</summary>
public sealed class KivoTutorialInstaller : KivoInstaller
{
    public KivoTutorialInstaller() => IsLookAtBehaviourEnabled = false;
}
