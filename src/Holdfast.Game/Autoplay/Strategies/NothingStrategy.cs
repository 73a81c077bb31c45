using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>The player who builds nothing: it takes the boost, starts every wave and lets the character shoot.</summary>
public sealed class NothingStrategy : IAutoplayStrategy
{
    public const string Key = "nothing";

    public string Name => Key;

    public IReadOnlyList<BuilderErrand> Errands { get; } = [];

    public DefenseData? Choose(IReadOnlyList<DefenseData> affordable, Func<DefenseData, int> fabricLevel) => null;
}
