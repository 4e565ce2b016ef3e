namespace Kivo.Platform.Services;

/// <summary>The file form of the local attribution state: when this installation was first started.</summary>
public sealed class AttributionFileData
{
    public long InstalledAtUtcTicks { get; set; }
}
