using Holdfast.Engine;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>A stretch of one colour on a laid-out line, at <see cref="X"/> from the line's start (pixels).</summary>
public readonly record struct TextPiece(string Text, Color? Color, float X, float Width);
