namespace Holdfast.Game.Content.Audio;

/// <summary>The same layers played again at each hit: moved to the hit's moment and made as loud as its loudness says (a struck plate, a burst of shots).</summary>
public sealed record RepeatDefinition
{
    public required IReadOnlyList<HitDefinition> Hits { get; init; }

    public required IReadOnlyList<SoundLayerDefinition> Layers { get; init; }
}
