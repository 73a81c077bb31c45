namespace Holdfast.Game.Content.Audio;

/// <summary>The file of the game's sounds.</summary>
public sealed record SoundsDefinition
{
    public const string File = "sounds.json";

    public required IReadOnlyList<SoundDefinition> Sounds { get; init; }
}
