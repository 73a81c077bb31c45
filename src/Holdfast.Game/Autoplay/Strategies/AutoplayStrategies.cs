namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>The strategies the autoplayer knows, by their command-line names, in the order the report lists them.</summary>
public static class AutoplayStrategies
{
    public static IReadOnlyList<string> Names { get; } =
        [PlainStrategy.Key, GreedyStrategy.Key, TrapFirstStrategy.Key, NothingStrategy.Key];

    /// <summary>The strategy of that name, or null for a name it does not know.</summary>
    public static IAutoplayStrategy? Find(string name) => name switch
    {
        PlainStrategy.Key => new PlainStrategy(),
        GreedyStrategy.Key => new GreedyStrategy(),
        TrapFirstStrategy.Key => new TrapFirstStrategy(),
        NothingStrategy.Key => new NothingStrategy(),
        _ => null,
    };
}
