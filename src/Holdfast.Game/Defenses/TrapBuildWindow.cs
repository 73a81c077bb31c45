using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>The build window of a trap place.</summary>
public sealed class TrapBuildWindow : DefenseBuildWindow
{
    private protected override DefenseType Kind => DefenseType.Trap;
}
