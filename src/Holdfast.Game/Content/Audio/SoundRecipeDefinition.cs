namespace Holdfast.Game.Content.Audio;

/// <summary>
/// How the desktop's synthesiser makes a sound (content/sounds.json, "recipes"): a clip of a length, its layers
/// added one after the other in the order of the list, then scaled so that its loudest sample reaches the peak.
/// </summary>
public sealed record SoundRecipeDefinition : INamedDefinition
{
    /// <summary>What the sounds' "synth" names; several sounds may share a recipe.</summary>
    public required string Name { get; init; }

    /// <summary>Seconds of the clip; what a layer plays past it is cut off (or, for a wrapping layer, goes round to the start).</summary>
    [InRange(0, 10, AboveMinimum = true)]
    public required float Length { get; init; }

    /// <summary>The loudest sample of the finished clip, out of 1.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float Peak { get; init; }

    public required IReadOnlyList<SoundLayerDefinition> Layers { get; init; }
}
