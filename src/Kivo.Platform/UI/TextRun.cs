using System.Numerics;

namespace Kivo.Platform;

/// <summary>
/// A piece of a label's text with one look. A run without a colour uses the label's colour; the size is
/// a factor of the label's font size. Runs may hold line breaks.
/// </summary>
public readonly record struct TextRun(string Text, Vector4? Color, float SizeScale, bool Bold, bool Italic);
