namespace Holdfast.Game.DailyReward;

/// <summary>
/// What the daily gift offers on a day, given the last claim: <see cref="StreakDay"/> is the day of the streak
/// that a claim today pays (when <see cref="CanClaim"/>) or that was paid today.
/// </summary>
public sealed record DailyRewardOffer(DailyRewardStatus Status, int StreakDay, bool StreakBroken)
{
    public bool CanClaim => Status == DailyRewardStatus.Ready;

    /// <summary>
    /// The offer on <paramref name="today"/> (a day number) after the claim of <paramref name="lastClaimDay"/> on
    /// streak day <paramref name="streak"/>; a last day of 0 is no claim yet. A day after the last claim goes on
    /// with the streak, a later one starts it again, the same day pays nothing more, and neither does a day
    /// before the last claim (a clock set back).
    /// </summary>
    public static DailyRewardOffer On(int today, int lastClaimDay, int streak)
    {
        if (lastClaimDay <= 0 || streak <= 0)
        {
            return new DailyRewardOffer(DailyRewardStatus.Ready, 1, StreakBroken: false);
        }

        if (today == lastClaimDay)
        {
            return new DailyRewardOffer(DailyRewardStatus.ClaimedToday, streak, StreakBroken: false);
        }

        if (today < lastClaimDay)
        {
            return new DailyRewardOffer(DailyRewardStatus.ClockBehind, streak, StreakBroken: false);
        }

        return today == lastClaimDay + 1
            ? new DailyRewardOffer(DailyRewardStatus.Ready, streak == int.MaxValue ? 1 : streak + 1, StreakBroken: false)
            : new DailyRewardOffer(DailyRewardStatus.Ready, 1, StreakBroken: true);
    }

    /// <summary>Where the streak day stands in the row of <paramref name="days"/> days, from 1.</summary>
    public int RowDay(int days) => ((StreakDay - 1) % days) + 1;
}
