/*
 * Checks the daily gift from the HUD button through the window to the balance and the save. The
 * tests replace the manager's device clock with a delegate, reach the game screen, then claim
 * either by clicking in DailyRewardWindow or by calling DailyRewardManager.Claim directly. Claim
 * returns the coins paid, with 0 meaning nothing was given. The day used comes from the server
 * once it has answered and from the device otherwise, and the last claimed day is stored with the
 * streak to stop a second payment. The last tests look at the save itself, across a restart and as
 * a raw record.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.DailyReward;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Persistence;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.DailyReward;

public class DailyRewardTests
{
    /// <summary>
    /// The expected coins for days 1 to 7 of the row, so day n of the row pays Coins[n - 1].
    /// </summary>
    private static readonly int[] Coins = [50, 80, 120, 170, 240, 320, 500];
    /// <summary>
    /// At 09:30 UTC there is room to move within the date: 14 hours later is 23:30, still the same
    /// day.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 12, 7, 9, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void The_gift_button_opens_the_window_and_its_claim_pays_the_first_day_once()
    {
        using var game = new GameFixture();
        var device = Monday;
        // The lambda captures the variable and not its value, so assigning device later in the
        // test moves the manager's clock.
        Gift(game)._deviceClock = () => device;
        game.ReachGameScreen();

        game.Click(game.World.Hud._rewardButton);
        var window = Window(game);
        Assert.True(window.IsOpen);
        Assert.Equal(DailyRewardWindow.DeviceClockLine, window.ClockText);
        Assert.Equal(1, window.TodayInRow);
        Assert.Equal("Day 1 of your streak: 50 coins are waiting.", window.StatusText);
        Assert.Equal(DailyRewardTileState.Today, window.TileStates[0]);

        game.Click(window.ClaimButton);

        // A new game starts with 100 coins, and the first gift adds 50.
        Assert.Equal(150, Balance(game));
        Assert.Equal((DateOnly.FromDateTime(Monday).DayNumber, 1), (game.Load().GetDailyRewardDay(), game.Load().GetDailyRewardStreak()));
        Assert.Equal(DailyRewardTileState.TodayClaimed, window.TileStates[0]);
        Assert.False(window.ClaimButton.Click(), "a second claim on the same day was taken");
        Assert.Equal(150, Balance(game));

        // later that day, whatever the hour, and after a restart of the window
        device = Monday.AddHours(14);
        game.Click(window.CloseButton!);
        game.Step(0.5f);
        game.Click(game.World.Hud._rewardButton);
        Assert.Equal("Today's gift is claimed. Come back tomorrow for the next one!", window.StatusText);
        // Calling Claim directly goes past the window's button, so this shows that the manager
        // itself refuses the second claim.
        Assert.Equal(0, Gift(game).Claim());
        Assert.Equal(150, Balance(game));
    }

    [Fact]
    public void Over_a_run_of_days_the_gift_grows_with_the_streak_and_the_row_starts_again_after_its_seventh_day()
    {
        using var game = new GameFixture();
        var device = Monday;
        Gift(game)._deviceClock = () => device;
        game.ReachGameScreen();
        var window = Window(game);
        var paid = new List<int>();
        var rows = new List<int>();

        for (var day = 0; day < 9; day++)
        {
            // The added 0, 5 or 10 hours make the claims fall at 09:30, 14:30 or 19:30 on
            // successive dates. From the third day to the fourth only 14 hours pass, which still
            // counts as a new day, since dates are compared and not elapsed hours.
            device = Monday.AddDays(day).AddHours(day % 3 * 5);
            game.Click(game.World.Hud._rewardButton);
            rows.Add(window.TodayInRow);
            var before = Balance(game);
            game.Click(window.ClaimButton);
            // The payment is measured as the change in balance, so it covers what really reached
            // the player and not just what the window promised.
            paid.Add(Balance(game) - before);
            game.Click(window.CloseButton!);
            game.Step(0.5f);
        }

        Assert.Equal(Coins.Concat(Coins.Take(2)), paid);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2 }, rows);
        // The saved streak keeps counting past the row: on the ninth day it is 9, while the place
        // in the row is (9 - 1) % 7 + 1 = 2.
        Assert.Equal(9, game.Load().GetDailyRewardStreak());
    }

    [Fact]
    public void A_missed_day_starts_the_streak_again()
    {
        using var game = new GameFixture();
        var device = Monday;
        var gift = Gift(game);
        gift._deviceClock = () => device;
        game.ReachGameScreen();
        Assert.Equal(50, gift.Claim());
        device = Monday.AddDays(1);
        Assert.Equal(80, gift.Claim());

        // Claims were made on Monday and Tuesday, so moving to Thursday leaves Wednesday without
        // one and breaks the streak.
        device = Monday.AddDays(3);
        game.Click(game.World.Hud._rewardButton);

        Assert.Equal("A day was missed, so the streak starts again: 50 coins today.", Window(game).StatusText);
        Assert.Equal(1, Window(game).TodayInRow);
        Assert.Equal(50, gift.Claim());
        Assert.Equal(1, game.Load().GetDailyRewardStreak());
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_until_the_day_of_the_last_claim_has_passed()
    {
        using var game = new GameFixture();
        var device = Monday;
        var gift = Gift(game);
        gift._deviceClock = () => device;
        game.ReachGameScreen();
        Assert.Equal(50, gift.Claim());

        // Three days back is a date before the stored claim. The window must explain this and
        // switch its button off, and the manager must pay 0 as well.
        device = Monday.AddDays(-3);
        game.Click(game.World.Hud._rewardButton);
        Assert.StartsWith("The clock is set before your last gift", Window(game).StatusText, StringComparison.Ordinal);
        Assert.False(Window(game).ClaimButton.Interactable);
        Assert.Equal(0, gift.Claim());
        // 19:30 on the Monday is later than the claim but on the same date, so it still pays
        // nothing.
        device = Monday.AddHours(10);
        Assert.Equal(0, gift.Claim());

        device = Monday.AddDays(1);
        // Paying 80 and not 50 shows that the time spent on a wrong clock did not break the
        // streak: Tuesday directly follows the stored Monday.
        Assert.Equal(80, gift.Claim());
        Assert.Equal(100 + 50 + 80, Balance(game));
    }

    [Fact]
    public void The_servers_day_wins_over_the_devices_moves_on_with_the_time_played_and_never_pays_twice_for_one_day()
    {
        using var game = new GameFixture();
        var device = Monday;
        var gift = Gift(game);
        gift._deviceClock = () => device;
        game.ReachGameScreen();

        // the device claims the Monday while the server has not answered
        Assert.Equal(50, gift.Claim());

        // the server says it is still Monday, late: the day is claimed, whichever clock gave it
        game.Click(game.World.Hud._rewardButton);
        AnswerTime(game, "2026-12-07T23:59:30Z");
        var window = Window(game);
        Assert.Equal(DailyRewardWindow.ServerClockLine, window.ClockText);
        Assert.Equal(DailyRewardTileState.TodayClaimed, window.TileStates[0]);
        // The device now says Tuesday, but the server's Monday counts, and Monday is already
        // claimed.
        device = Monday.AddDays(1);
        Assert.Equal(0, gift.Claim());

        // a minute of play later the server's day is Tuesday, though no answer came since
        game.Step(60f);
        Assert.Equal(80, gift.Claim());
        Assert.Equal(DateOnly.FromDateTime(Monday.AddDays(1)).DayNumber, game.Load().GetDailyRewardDay());

        // the server goes away: the device's clock, on the Tuesday just claimed, pays nothing more
        game.World.Time.SyncServerTime();
        game.Http.Complete(game.Http.Requests[^1], HttpResult.Failed("timed out"));
        game.Frame();
        Assert.Equal(DailyRewardWindow.DeviceClockLine, window.ClockText);
        Assert.Equal(0, gift.Claim());
    }

    [Fact]
    public void A_claim_that_cannot_be_saved_pays_nothing_and_the_window_says_why()
    {
        RefusingDataFolder? folder = null;
        // The fixture calls this factory for its data folder, and the test keeps the folder so
        // that it can refuse writes later.
        using var game = new GameFixture(dataFolder: path => folder = new RefusingDataFolder(path));
        Gift(game)._deviceClock = () => Monday;
        game.ReachGameScreen();
        game.Click(game.World.Hud._rewardButton);
        // Refusal starts only after the game screen and the window are open, so the first save to
        // be refused in this test comes after the setup has finished.
        folder!.Refusal = RefusingDataFolder.DiskFull;

        game.Click(Window(game).ClaimButton);

        Assert.Equal(100, Balance(game));
        Assert.Equal("Your progress can't be saved right now, so the gift waits for you.", Window(game).StatusText);
        folder.Refusal = null;
        // The same open window takes a second click once saving works again, which shows that the
        // refused claim was not recorded as made.
        game.Click(Window(game).ClaimButton);
        Assert.Equal(150, Balance(game));
    }

    [Fact]
    public void The_claim_is_kept_over_a_restart_and_a_save_without_the_gifts_keys_has_claimed_nothing()
    {
        // Both fixtures use this one directory. The first is disposed at the end of its block,
        // before the second opens the data, and the second is disposed on leaving the try block,
        // before the directory is deleted.
        var data = GameFixture.NewDataDirectory();
        try
        {
            using (var first = new GameFixture(data))
            {
                Gift(first)._deviceClock = () => Monday;
                first.ReachGameScreen();
                Assert.Equal(50, Gift(first).Claim());
            }

            using var second = new GameFixture(data);
            Gift(second)._deviceClock = () => Monday.AddHours(3);
            second.ReachGameScreen();
            Assert.Equal(DailyRewardStatus.ClaimedToday, Gift(second).Offer(out _).Status);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        using var save = new SaveFolder();
        save.WriteJson("{\"currency\":\"HXCurrency100\"}");
        // Absent keys read as day 0 and streak 0. The offer for such a save is day 1 with
        // StreakBroken false, although day 739,000 is far from day 0, so a player who has claimed
        // nothing isn't told of a missed day.
        Assert.Equal((0, 0), (save.Load.GetDailyRewardDay(), save.Load.GetDailyRewardStreak()));
        Assert.Equal(DailyRewardOffer.On(739_000, 0, 0), new DailyRewardOffer(DailyRewardStatus.Ready, 1, StreakBroken: false));
    }

    [Fact]
    public void The_day_and_the_streak_are_written_in_one_record_as_every_other_value()
    {
        using var save = new SaveFolder();
        save.Save.Init();

        Assert.True(save.Save.SaveDailyReward(739_956, 4));

        var record = save.Record();
        Assert.Equal("HXRewardDay739956", (string?)record["dailyRewardDay"]);
        Assert.Equal("HXRewardStreak4", (string?)record["dailyRewardStreak"]);
        // Only the reward was saved here, yet the record also holds the currency: saving one value
        // writes it beside the others and does not replace them.
        Assert.Equal("HXCurrency100", (string?)record["currency"]);
        Assert.Equal((739_956, 4), (save.Load.GetDailyRewardDay(), save.Load.GetDailyRewardStreak()));
    }

    private static int Balance(GameFixture game) => game.Resolve<Holdfast.Game.Camp.CurrencyManager>().GetCurrencyValue();

    private static DailyRewardManager Gift(GameFixture game) => game.Scene.FindObjectOfType<DailyRewardManager>()!;

    private static DailyRewardWindow Window(GameFixture game) => (DailyRewardWindow)game.Window(WindowNames.DailyReward);

    /// <summary>
    /// Answers the GET requests recorded so far with the same server time, then runs a frame so
    /// that the game can take the answer in before the test goes on.
    /// </summary>
    private static void AnswerTime(GameFixture game, string time)
    {
        foreach (var request in game.Http.Requests.Where(r => r.Method == "GET"))
        {
            game.Http.Complete(request, new HttpResult(true, 200, $"{{\"serverTime\":\"{time}\"}}", null));
        }

        game.Frame();
    }
}
