using System.Numerics;

namespace Kivo.Platform;

/// <summary>A raw finger reading from the window: which finger and where (bottom-left pixels).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
