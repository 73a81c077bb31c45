using Holdfast.Engine;
using Holdfast.Game.Analytics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.DailyReward;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.DailyReward;

/// <summary>
/// The daily gift: once a UTC day the player claims coins that grow with a streak of days in a row. The day is
/// the server's when its time endpoint answered, else the device's. The claim is written to the save before the
/// coins are paid, so a gift is never paid twice for one day, whichever clock answers; a day before the last
/// claim (a clock set back) pays nothing.
/// </summary>
public sealed class DailyRewardManager : Component
{
    // scene references, set by the world builder
    internal DailyRewardDefinition? _gift;
    internal TimeManager? _timeManager;

    /// <summary>The device's clock in UTC; tests set their own.</summary>
    internal Func<DateTime> _deviceClock = () => DateTime.UtcNow;

    // the real time of the scene when the server's time was last received
    private double _syncedAt;

    /// <summary>Raised when what the gift offers may have changed: a claim, or an answer of the time endpoint.</summary>
    public event Action? Changed;

    /// <summary>The coins of each day of the row, or null when the gift's content could not be used.</summary>
    public DailyRewardDefinition? Gift => _gift;

    public override void OnEnable() => TimeManager.OnTimeSynced += TimeSynced;

    public override void OnDisable() => TimeManager.OnTimeSynced -= TimeSynced;

    /// <summary>Asks the time endpoint again; <see cref="Changed"/> is raised when it has answered.</summary>
    public void Sync() => _timeManager?.SyncServerTime();

    /// <summary>The current time in UTC, and which clock gave it.</summary>
    public DateTime Now(out DailyRewardClock clock)
    {
        if (TimeManager.IsInternetAvailable && TimeManager.ServerTime is { } server)
        {
            clock = DailyRewardClock.Server;
            return server.AddSeconds(Math.Max(0.0, Time.UnscaledTime - _syncedAt));
        }

        clock = DailyRewardClock.Device;
        return _deviceClock().ToUniversalTime();
    }

    /// <summary>Today's UTC day number (days since 0001-01-01).</summary>
    public int Today(out DailyRewardClock clock) => DateOnly.FromDateTime(Now(out clock)).DayNumber;

    /// <summary>What the gift offers today, as the save says the last claim was.</summary>
    public DailyRewardOffer Offer(out DailyRewardClock clock)
    {
        var load = DependencyContainer.Instance.Resolve<LoadManager>()!;
        return DailyRewardOffer.On(Today(out clock), load.GetDailyRewardDay(), load.GetDailyRewardStreak());
    }

    /// <summary>
    /// Claims today's gift: stores the day and the streak, then pays the coins. Nothing happens when today's gift
    /// is not ready, and nothing is paid when the claim cannot be stored.
    /// </summary>
    /// <returns>The coins paid, or 0.</returns>
    public int Claim()
    {
        if (_gift == null)
        {
            return 0;
        }

        var today = Today(out var clock);
        var load = DependencyContainer.Instance.Resolve<LoadManager>()!;
        var offer = DailyRewardOffer.On(today, load.GetDailyRewardDay(), load.GetDailyRewardStreak());
        if (!offer.CanClaim)
        {
            return 0;
        }

        if (!DependencyContainer.Instance.Resolve<SaveManager>()!.SaveDailyReward(today, offer.StreakDay))
        {
            Log.Warning("The daily gift was not paid: its claim cannot be saved.");
            return 0;
        }

        var coins = _gift.CoinsOf(offer.StreakDay);
        DependencyContainer.Instance.Resolve<CurrencyManager>()!.EarnCurrency(coins);
        Log.Info($"Daily gift: day {offer.StreakDay} of the streak, {coins} coins (the day by the {(clock == DailyRewardClock.Server ? "server's" : "device's")} clock).");
        Changed?.Invoke();
        return coins;
    }

    private void TimeSynced()
    {
        if (TimeManager.IsInternetAvailable)
        {
            _syncedAt = Time.UnscaledTime;
        }

        Changed?.Invoke();
    }
}
