namespace Holdfast.Game.DailyReward;

public enum DailyRewardStatus
{
    /// <summary>Today's gift is waiting.</summary>
    Ready,

    /// <summary>Today's gift has been claimed.</summary>
    ClaimedToday,

    /// <summary>Today is before the day of the last claim: the clock was set back, and nothing is paid until that day has passed.</summary>
    ClockBehind,
}
