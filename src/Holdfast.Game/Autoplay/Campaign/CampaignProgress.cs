namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>Where a run stands: for the progress shown while it plays.</summary>
public sealed record CampaignProgress
{
    public required string Strategy { get; init; }

    public required int Seed { get; init; }

    /// <summary>The level being played or next in line.</summary>
    public required int Level { get; init; }

    public required int LastLevel { get; init; }

    /// <summary>The try at the level under way (or next), from 1.</summary>
    public required int Try { get; init; }

    /// <summary>Whether a raid is being played (the camp otherwise).</summary>
    public required bool InRaid { get; init; }

    /// <summary>The waves started in the raid under way, and its wave count.</summary>
    public required int Wave { get; init; }

    public required int WaveCount { get; init; }

    public required double GameSeconds { get; init; }

    /// <summary>The share of the run done, from 0 to 1, as levels won of the levels to play.</summary>
    public required double Done { get; init; }

    public required bool Ended { get; init; }

    /// <summary>The tries ended so far, and how the last one went ("level 3, try 1: won in 212 s"), or null before any.</summary>
    public required int TriesEnded { get; init; }

    public string? LastTry { get; init; }
}
