namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>One line of a laid-out text; <see cref="Width"/> leaves out trailing spaces.</summary>
public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width);
