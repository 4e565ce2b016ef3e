using Kivo.Platform;

namespace Kivo;

/// <summary>One group of the collection screen: its title and the place its skulls go.</summary>
public sealed class SkullGroupUI : Component
{
    public TextLabel Text = null!;
    public SceneObject Container = null!;
}
