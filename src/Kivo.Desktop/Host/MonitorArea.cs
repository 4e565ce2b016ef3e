namespace Kivo.Desktop;

/// <summary>Where one monitor sits on the desktop and how big it is, in the desktop's pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
