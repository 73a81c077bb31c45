namespace Holdfast.Game.Content.Audio;

/// <summary>
/// A held sine that swells in over <see cref="Attack"/> and fades smoothly to silence at its end; it may waver in
/// pitch. Given <see cref="Notes"/> instead of one frequency, it is played once per note, <see cref="Every"/>
/// seconds apart.
/// </summary>
public sealed record PadDefinition
{
    [InRange(0, 10)]
    public float At { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Length { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public float? Frequency { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public IReadOnlyList<float>? Notes { get; init; }

    [InRange(0, 10)]
    public float Every { get; init; }

    [InRange(0, 10)]
    public required float Amplitude { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Attack { get; init; }

    public OvertoneDefinition? Overtone { get; init; }

    public WobbleDefinition? Vibrato { get; init; }

    public bool Wrap { get; init; }
}
