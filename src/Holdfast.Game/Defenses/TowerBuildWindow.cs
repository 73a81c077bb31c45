using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>The build window of a tower place.</summary>
public sealed class TowerBuildWindow : DefenseBuildWindow
{
    private protected override DefenseType Kind => DefenseType.Tower;
}
