using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>
/// The plain player: towers first, on the free places nearest the routes, each the dearest kind the tokens pay
/// for; then a cheap tower swapped for a dearer one, then upgrades, then traps.
/// </summary>
public sealed class PlainStrategy : IAutoplayStrategy
{
    public const string Key = "plain";

    public string Name => Key;

    public IReadOnlyList<BuilderErrand> Errands { get; } =
        [BuilderErrand.BuildTower, BuilderErrand.SwapTower, BuilderErrand.Upgrade, BuilderErrand.BuildTrap];

    public DefenseData? Choose(IReadOnlyList<DefenseData> affordable, Func<DefenseData, int> fabricLevel) =>
        affordable.MaxBy(k => k.BaseCost)!;
}
