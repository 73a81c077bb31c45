namespace Holdfast.Game.Content.Audio;

/// <summary>White noise that dies away at <see cref="Decay"/> per second: a crack, a hiss, a rattle. The seed makes it the same on every run.</summary>
public sealed record NoiseDefinition
{
    [InRange(0, 10)]
    public float At { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Length { get; init; }

    [InRange(0, 10)]
    public required float Amplitude { get; init; }

    [InRange(0, 10_000)]
    public required float Decay { get; init; }

    [InRange(0, 1_000_000)]
    public required int Seed { get; init; }
}
