namespace Kivo.Desktop;

/// <summary>Whether the renderer merges still scenery into shared meshes (--batching).</summary>
public enum BatchingMode
{
    On,
    Off,
    /// <summary>On and off by turns, so --measure reports both under the same load.</summary>
    Turns,
}
