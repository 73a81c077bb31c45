namespace Holdfast.Game.Content.Audio;

/// <summary>
/// A struck sine: it rises over <see cref="Attack"/>, dies away at <see cref="Decay"/> per second and is faded out
/// over its last hundredth of a second. Given <see cref="Notes"/> instead of one frequency, it is played once
/// per note, <see cref="Every"/> seconds apart.
/// </summary>
public sealed record ToneDefinition
{
    /// <summary>Seconds from the start of the clip.</summary>
    [InRange(0, 10)]
    public float At { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Length { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public float? Frequency { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public IReadOnlyList<float>? Notes { get; init; }

    /// <summary>Seconds between the notes.</summary>
    [InRange(0, 10)]
    public float Every { get; init; }

    [InRange(0, 10)]
    public required float Amplitude { get; init; }

    /// <summary>Seconds to full loudness.</summary>
    [InRange(0, 10, AboveMinimum = true)]
    public required float Attack { get; init; }

    [InRange(0, 10_000)]
    public required float Decay { get; init; }

    /// <summary>A second sine at a multiple of the frequency, at a share of its loudness, on the same envelope.</summary>
    public OvertoneDefinition? Overtone { get; init; }

    /// <summary>More struck sines over the first, each at a multiple of the frequency and a share of the amplitude, dying at its own rate (a bell).</summary>
    public IReadOnlyList<PartialDefinition> Partials { get; init => field = value ?? Array.Empty<PartialDefinition>(); } = Array.Empty<PartialDefinition>();

    /// <summary>What runs past the end of the clip goes round to its start, so that a loop has no seam.</summary>
    public bool Wrap { get; init; }
}
