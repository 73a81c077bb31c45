using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>
/// The greedy player: every token goes first into raising what stands, then into new towers and traps, each the
/// dearest kind the tokens pay for.
/// </summary>
public sealed class GreedyStrategy : IAutoplayStrategy
{
    public const string Key = "greedy";

    public string Name => Key;

    public IReadOnlyList<BuilderErrand> Errands { get; } =
        [BuilderErrand.Upgrade, BuilderErrand.BuildTower, BuilderErrand.BuildTrap];

    public DefenseData? Choose(IReadOnlyList<DefenseData> affordable, Func<DefenseData, int> fabricLevel) =>
        affordable.MaxBy(k => k.BaseCost);
}
