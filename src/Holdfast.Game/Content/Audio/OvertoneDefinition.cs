namespace Holdfast.Game.Content.Audio;

/// <summary>A sine at <see cref="Ratio"/> times a voice's frequency, at <see cref="Level"/> of its loudness.</summary>
public sealed record OvertoneDefinition
{
    [InRange(0, 100, AboveMinimum = true)]
    public required float Ratio { get; init; }

    [InRange(0, 10)]
    public required float Level { get; init; }
}
