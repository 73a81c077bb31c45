namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>One campaign from a new save, with one seed and one strategy.</summary>
public sealed record RunReport
{
    public required string Strategy { get; init; }

    public required int Seed { get; init; }

    /// <summary>Whether the last level of the range was won (by the strategy or its carrier).</summary>
    public required bool Finished { get; init; }

    /// <summary>Why the run stopped short, or null when it finished.</summary>
    public string? Stopped { get; init; }

    /// <summary>Game seconds from the new save to the end of the run.</summary>
    public required double GameSeconds { get; init; }

    public required IReadOnlyList<LevelReport> Levels { get; init; }

    /// <summary>The coins held, as [game second, coins], every <see cref="CampaignRun.CoinSampleSeconds"/> seconds and at the end.</summary>
    public required IReadOnlyList<int[]> Coins { get; init; }
}
