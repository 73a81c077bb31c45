namespace Holdfast.Game.Content.Raid;

/// <summary>The file of the zombie kinds.</summary>
public sealed record MobsDefinition
{
    public const string File = "mobs.json";

    public required IReadOnlyList<MobDefinition> Mobs { get; init; }
}
