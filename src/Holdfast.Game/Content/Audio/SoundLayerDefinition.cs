namespace Holdfast.Game.Content.Audio;

/// <summary>
/// One step of a recipe, exactly one of: a voice added to the clip (tone, pad, chirp, saw, noise), a low-pass
/// filter over everything so far, a mix of layers made on their own (and filtered on their own) and then added,
/// or a repeat of layers at several moments.
/// </summary>
public sealed record SoundLayerDefinition
{
    public ToneDefinition? Tone { get; init; }

    public PadDefinition? Pad { get; init; }

    public ChirpDefinition? Chirp { get; init; }

    public SawDefinition? Saw { get; init; }

    public NoiseDefinition? Noise { get; init; }

    /// <summary>The cut-off in hertz of a one-pole low-pass filter run over the clip as it stands.</summary>
    [InRange(0, 22050, AboveMinimum = true)]
    public float? LowPass { get; init; }

    public IReadOnlyList<SoundLayerDefinition>? Mix { get; init; }

    public RepeatDefinition? Repeat { get; init; }

    /// <summary>The keys of the steps that are set, such as "tone" (the content check wants exactly one).</summary>
    public IEnumerable<string> Kinds()
    {
        if (Tone != null)
        {
            yield return "tone";
        }

        if (Pad != null)
        {
            yield return "pad";
        }

        if (Chirp != null)
        {
            yield return "chirp";
        }

        if (Saw != null)
        {
            yield return "saw";
        }

        if (Noise != null)
        {
            yield return "noise";
        }

        if (LowPass != null)
        {
            yield return "lowPass";
        }

        if (Mix != null)
        {
            yield return "mix";
        }

        if (Repeat != null)
        {
            yield return "repeat";
        }
    }
}
