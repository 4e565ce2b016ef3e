using Kivo.Platform;

namespace Kivo;

/// <summary>The physics layer numbers templates are authored with, read from the game's standard layer table.</summary>
public static class ContentLayers
{
    static readonly PhysicsLayers Standard = PhysicsLayers.CreateStandard();

    public static readonly int Default = Standard.NameToLayer(PhysicsLayers.DefaultName);
    public static readonly int Throwable = Standard.NameToLayer(PhysicsLayers.ThrowableName);
    public static readonly int Crate = Standard.NameToLayer(PhysicsLayers.CrateName);
    public static readonly int Platform = Standard.NameToLayer(PhysicsLayers.PlatformName);
    public static readonly int Door = Standard.NameToLayer(PhysicsLayers.DoorName);
}
