using Kivo.Platform;

namespace Kivo.Desktop;

/// <summary>What a scene builder gets: the world to fill, where files go, and how the program runs.</summary>
public sealed record HostContext(World World, DataDirectory DataDirectory, DesktopOptions Options);
