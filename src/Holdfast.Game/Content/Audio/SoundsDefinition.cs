namespace Holdfast.Game.Content.Audio;

/// <summary>The file of the game's sounds, and the recipes the desktop's synthesiser makes them by.</summary>
public sealed record SoundsDefinition
{
    public const string File = "sounds.json";

    public required IReadOnlyList<SoundDefinition> Sounds { get; init; }

    public IReadOnlyList<SoundRecipeDefinition> Recipes { get; init => field = value ?? Array.Empty<SoundRecipeDefinition>(); } = Array.Empty<SoundRecipeDefinition>();
}
