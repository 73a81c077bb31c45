using Holdfast.Engine.Services;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>What one run plays: a seed, a strategy and a range of levels, from a new save.</summary>
public sealed record CampaignRunOptions
{
    public required int Seed { get; init; }

    public required string Strategy { get; init; }

    /// <summary>The first level reported; the levels before it are played all the same, as a new save starts at 1.</summary>
    public int FirstLevel { get; init; } = 1;

    /// <summary>The last level to win; null plays to the end of the campaign.</summary>
    public int? LastLevel { get; init; }

    /// <summary>The tries the strategy has at a level before the plain strategy carries it.</summary>
    public int Tries { get; init; } = 3;

    /// <summary>The tries the carrier then has before the run stops at that level.</summary>
    public int CarryTries { get; init; } = 10;

    /// <summary>The run stops after this many frames of 1/60 s (about 14 hours of game time by default).</summary>
    public long FrameBudget { get; init; } = 3_000_000;

    /// <summary>Another content folder than the game's own.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Where the game's log goes; nowhere by default.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
