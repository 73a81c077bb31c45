using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Autoplay.Strategies;

/// <summary>
/// How the autoplayer spends a raid's tokens: the order in which it weighs its errands and the kind it builds on a
/// place. It changes only what the player chooses; every choice is still carried out by walking, standing and
/// clicking. During the tutorial every strategy builds the towers the tutorial asks for.
/// </summary>
public interface IAutoplayStrategy
{
    /// <summary>The name on the command line and in the report.</summary>
    string Name { get; }

    /// <summary>The errands in the order it weighs them; an empty list builds nothing (the waves are still started).</summary>
    IReadOnlyList<BuilderErrand> Errands { get; }

    /// <summary>
    /// The kind to build from <paramref name="affordable"/> (the build window's kinds the tokens pay for, never
    /// empty); <paramref name="fabricLevel"/> tells how far the camp lets each kind be upgraded in a raid. Null
    /// builds nothing: the window is closed.
    /// </summary>
    DefenseData? Choose(IReadOnlyList<DefenseData> affordable, Func<DefenseData, int> fabricLevel);
}
