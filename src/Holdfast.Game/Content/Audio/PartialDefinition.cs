namespace Holdfast.Game.Content.Audio;

/// <summary>One more struck sine of a tone: at <see cref="Ratio"/> times its frequency, <see cref="Level"/> of its amplitude, dying at its own <see cref="Decay"/>.</summary>
public sealed record PartialDefinition
{
    [InRange(0, 100, AboveMinimum = true)]
    public required float Ratio { get; init; }

    [InRange(0, 10)]
    public required float Level { get; init; }

    [InRange(0, 10_000)]
    public required float Decay { get; init; }
}
