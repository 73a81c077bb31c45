namespace Holdfast.Game.Content.Audio;

/// <summary>A named sound of the game (content/sounds.json): how it plays and how the desktop makes it.</summary>
public sealed record SoundDefinition : INamedDefinition
{
    public required string Name { get; init; }

    public required SoundKind Kind { get; init; }

    /// <summary>The desktop synthesiser's recipe for it, such as "click" or "chime"; several sounds may share one.</summary>
    public required string Synth { get; init; }
}
