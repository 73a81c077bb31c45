namespace Holdfast.Game.Content.Camp;

/// <summary>The solid volume along each side of a fence; it reaches past both ends by the overhang.</summary>
public sealed record FenceWallDefinition
{
    [InRange(0, 100, AboveMinimum = true)]
    public required float Thickness { get; init; }

    [InRange(0, 100, AboveMinimum = true)]
    public required float Height { get; init; }

    [InRange(0, 100)]
    public float Overhang { get; init; }
}
