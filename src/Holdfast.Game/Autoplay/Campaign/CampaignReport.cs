namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// The autoplayed campaign: every run of the seeds and strategies asked for, and the content it ran on. The same
/// seeds, strategies and content give the same report, byte for byte.
/// </summary>
public sealed record CampaignReport
{
    public string Game { get; init; } = "Holdfast";

    /// <summary>The SHA-256 of every file of the content folder, their paths and bytes (<see cref="ContentDigest"/>).</summary>
    public required string Content { get; init; }

    public required int FirstLevel { get; init; }

    public required int LastLevel { get; init; }

    public required IReadOnlyList<int> Seeds { get; init; }

    public required IReadOnlyList<string> Strategies { get; init; }

    /// <summary>The tries a strategy has at a level before the plain one carries it.</summary>
    public required int Tries { get; init; }

    /// <summary>Strategy by strategy, seed by seed.</summary>
    public required IReadOnlyList<RunReport> Runs { get; init; }
}
