namespace Holdfast.Game.Content.DailyReward;

/// <summary>The daily gift's coins for each day of a streak (content/dailyreward.json); after the last day the row starts again.</summary>
public sealed record DailyRewardDefinition
{
    public const string File = "dailyreward.json";

    /// <summary>The row the window shows has this many days.</summary>
    public const int Days = 7;

    [InRange(1, 1_000_000)]
    [MaxItems(Days)]
    public required IReadOnlyList<int> Coins { get; init; }

    /// <summary>The coins of a streak's day (1 for the first); the row repeats after its last day.</summary>
    public int CoinsOf(int streakDay) => Coins[(streakDay - 1) % Coins.Count];
}
