namespace Holdfast.Game.Content.Audio;

/// <summary>A slow sine swing of a pitch or a loudness: <see cref="Rate"/> times a second, by <see cref="Depth"/> of it either way.</summary>
public sealed record WobbleDefinition
{
    [InRange(0, 1000)]
    public required float Rate { get; init; }

    [InRange(0, 1)]
    public required float Depth { get; init; }
}
