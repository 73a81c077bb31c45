namespace Holdfast.Game.Content.Defenses;

/// <summary>How the zone on every built defence behaves; left out of the file, these defaults.</summary>
public sealed record UpgradeZoneDefinition
{
    public const float DefaultDuration = 1.5f;

    /// <summary>Seconds of standing still on a built defence before its upgrade window opens.</summary>
    [InRange(0, 30, AboveMinimum = true)]
    public float Duration { get; init; } = DefaultDuration;

    /// <summary>Whether a new defence's zone acts before the character has stepped off its place once.</summary>
    public bool Armed { get; init; }
}
