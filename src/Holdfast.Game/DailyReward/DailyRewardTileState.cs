namespace Holdfast.Game.DailyReward;

/// <summary>How a day of the row is shown.</summary>
public enum DailyRewardTileState
{
    /// <summary>Claimed on an earlier day of this row.</summary>
    Claimed,

    /// <summary>Today's gift, waiting.</summary>
    Today,

    /// <summary>Today's gift, claimed.</summary>
    TodayClaimed,

    /// <summary>A day still to come.</summary>
    Later,
}
