using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Defenses;

/// <summary>The file of the tower and trap kinds, each list in the order the windows show it.</summary>
public sealed record DefensesDefinition
{
    public const string File = "defenses.json";

    public required IReadOnlyList<DefenseData> Towers { get; init; }

    public required IReadOnlyList<DefenseData> Traps { get; init; }

    /// <summary>The parts every kind's template has after its own: the sell marker ("DeleteZone") and the zone that opens the upgrade window ("UpgradeZone").</summary>
    public IReadOnlyList<PieceDefinition> Common { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();

    /// <summary>The zone on every built defence that opens its upgrade window.</summary>
    public UpgradeZoneDefinition UpgradeZone { get; init => field = value ?? new(); } = new();
}
