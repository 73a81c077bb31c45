namespace Holdfast.Game.DailyReward;

/// <summary>Which clock gave the day of the daily gift.</summary>
public enum DailyRewardClock
{
    /// <summary>The game's time endpoint answered: its time, moved on by the time played since.</summary>
    Server,

    /// <summary>The endpoint could not be reached (or has not answered yet): the device's own clock.</summary>
    Device,
}
