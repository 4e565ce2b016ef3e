namespace Kivo;

/// <summary>
/// The forest course's measures, in world units, along +z. Every module's surface top is at its own
/// y = 0 unless raised; its entry point sits at the front edge of its surface and its exit point one
/// <see cref="Gap"/> beyond the back edge, so surfaces of neighbouring modules stand <see cref="Pitch"/> apart.
///
/// With the skull's tuning (<see cref="SkullTuning"/>) a full pull, from the middle of a module, flies
/// <see cref="FullPullRange"/>: onto the module after next. Half a pull flies about
/// <see cref="HalfPullRange"/>, onto the next surface, which spans 5 to 10 ahead (6.5 to 11.5 after a
/// longer gap).
/// </summary>
public static class ForestLayout
{
    public const float SurfaceThickness = 0.6f;
    public const float ModuleLength = 5f;
    public const float Gap = 2.5f;
    public const float Pitch = ModuleLength + Gap;

    public const float ModuleWidth = 4.5f;
    public const float WideWidth = 7.5f;
    public const float NarrowWidth = 2f;

    /// <summary>The gap module's extra distance before its surface.</summary>
    public const float ExtraGap = 1.5f;
    public const float RaisedHeight = 1.2f;
    public const float RampLength = 6f;
    public const float RampRise = 1.2f;
    /// <summary>How far sideways a turn moves the course.</summary>
    public const float TurnShift = 3f;
    public const float DoorModuleLength = 6f;
    /// <summary>
    /// The gap after a door module, shorter than the others: a skull at rest in front of the gate has the
    /// whole island behind the door still to cross, and a middling pull from there must reach the next surface.
    /// </summary>
    public const float DoorExitGap = 1.4f;
    /// <summary>Where the gate stands on a door module, from its front edge.</summary>
    public const float GateDistance = 1.2f;
    public const float GateWidth = 4f;
    public const float GateHeight = 4.8f;
    public const float StartSize = 6f;

    /// <summary>How high fairies hover over the surface before their gap: both a half and a full pull pass through them there.</summary>
    public const float FairyHeight = 3.1f;
    public const float FinishRadius = 4.2f;

    /// <summary>The lake's resting level; the tide moves it by up to <see cref="TideHeight"/>.</summary>
    public const float WaterLevel = -3f;
    public const float TideHeight = 0.35f;

    /// <summary>Flight of a full pull, back to the height it left from.</summary>
    public const float FullPullRange = 16.5f;
    public const float HalfPullRange = 7.4f;

    /// <summary>Where the skull starts: over the middle of the start module.</summary>
    public static readonly System.Numerics.Vector3 SpawnPosition = new(0f, 1f, 0f);
}
