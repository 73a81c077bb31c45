using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>
/// The greedy player: every token goes first into raising what stands, then into new towers and traps. It builds
/// the kind the camp lets it raise furthest (the dearest of those), so that its upgrades have somewhere to go.
/// </summary>
public sealed class GreedyStrategy : IAutoplayStrategy
{
    public const string Key = "greedy";

    public string Name => Key;

    public IReadOnlyList<BuilderErrand> Errands { get; } =
        [BuilderErrand.Upgrade, BuilderErrand.BuildTower, BuilderErrand.BuildTrap];

    public DefenseData? Choose(IReadOnlyList<DefenseData> affordable, Func<DefenseData, int> fabricLevel) =>
        affordable.OrderByDescending(fabricLevel).ThenByDescending(k => k.BaseCost).First();
}
