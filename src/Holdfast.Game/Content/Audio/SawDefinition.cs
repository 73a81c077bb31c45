namespace Holdfast.Game.Content.Audio;

/// <summary>
/// A sawtooth voice (a moan, a roar, a drone): its pitch goes from <see cref="From"/> to <see cref="To"/> along
/// the <see cref="Glide"/>, may waver (vibrato) and its loudness may throb (tremolo); it swells in over
/// <see cref="Attack"/> and fades smoothly to silence at its end. Each <see cref="Detune"/> factor adds one more
/// copy of the voice at that pitch, for a thick, beating sound.
/// </summary>
public sealed record SawDefinition
{
    [InRange(0, 10)]
    public float At { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Length { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public required float From { get; init; }

    /// <summary>The pitch at the end (for an arch, at the middle); left out, the pitch stays at <see cref="From"/>.</summary>
    [InRange(0, 22050, AboveMinimum = true)]
    public float? To { get; init; }

    public GlideShape Glide { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public IReadOnlyList<float> Detune { get; init => field = value ?? OneVoice; } = OneVoice;

    public WobbleDefinition? Vibrato { get; init; }

    public WobbleDefinition? Tremolo { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Attack { get; init; }

    [InRange(0, 10)]
    public required float Amplitude { get; init; }

    private static readonly IReadOnlyList<float> OneVoice = new[] { 1f };
}
