using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>
/// The trap-first player: the roads are filled with traps before any tower goes up, then towers, then upgrades.
/// Its traps are the dearest kind the tokens pay for; its towers the cheapest, as it keeps tokens for the traps.
/// </summary>
public sealed class TrapFirstStrategy : IAutoplayStrategy
{
    public const string Key = "trapfirst";

    public string Name => Key;

    public IReadOnlyList<BuilderErrand> Errands { get; } =
        [BuilderErrand.BuildTrap, BuilderErrand.BuildTower, BuilderErrand.Upgrade];

    public DefenseData? Choose(IReadOnlyList<DefenseData> affordable, Func<DefenseData, int> fabricLevel) =>
        affordable[0].Type == DefenseType.Trap ? affordable.MaxBy(k => k.BaseCost)! : affordable.MinBy(k => k.BaseCost)!;
}
