/*
 * Exercises the pets, training and skills windows together with the managers behind them. Camp
 * makes a game at a wanted player level, and a window is then opened either by standing in a zone
 * or directly by name. Clicks on row buttons go through the manager, and the tests compare the
 * row's offer and texts with the coins, levels and points left. The last tests put bad values in
 * the preferences and read them back through the pet manager.
 */
using System.Numerics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Player;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Camp;

/// <summary>The pets, training and skills windows, pressed as a player presses them.</summary>
public class FacilityWindowTests
{
    [Fact]
    public void Standing_in_the_pets_zone_and_pressing_buy_then_level_up_spends_the_coins_and_keeps_the_pet_with_the_character()
    {
        using var game = Camp(level: 2);
        game.SetBalance(2000);
        var manager = game.Resolve<PetManager>();
        var rex = manager.GetList().Single(p => p.Name == "Rex");
        var window = OpenThroughZone<ActionZonePets, PetWindow>(game, WindowNames.Pets);
        var row = window.Items.Single(i => i.Pet == rex).Row!;
        Assert.Equal(("Buy", "For sale", rex.BaseCost), (row.Offer!.Action, row.Offer.Status, row.Offer.Price));

        game.Click(row.Button!);
        // The first purchase also chooses the pet. The same row is read again below, so its offer
        // has to change in place without reopening the window.
        Assert.Equal((2000 - rex.BaseCost, 1, rex), (game.Resolve<CurrencyManager>().GetCurrencyValue(), manager.GetLevel(rex), manager.Chosen));
        Assert.Equal(("Level up", "Level 1 / 5, with you", rex.LevelPrices[0]), (row.Offer.Action, row.Offer.Status, row.Offer.Price));
        Assert.Equal("Now: " + PetManager.HelpText(rex, 1), row._now!.Text);

        game.Click(row.Button!);
        Assert.Equal(2, manager.GetLevel(rex));
        Assert.Equal("Now: " + PetManager.HelpText(rex, 2), row._now!.Text);
        Assert.Equal(2000 - rex.BaseCost - rex.LevelPrices[0], game.Resolve<CurrencyManager>().GetCurrencyValue());
        // The level is kept in the preferences under a key ending in the pet's name.
        Assert.Equal(2, game.Services.Preferences.GetInt("PetLevel_Rex"));
    }

    [Fact]
    public void A_second_bought_pet_is_chosen_and_the_first_can_be_chosen_back_for_nothing()
    {
        using var game = Camp(level: 4);
        game.SetBalance(5000);
        var manager = game.Resolve<PetManager>();
        var (rex, whiskers) = (manager.GetList()[0], manager.GetList()[1]);
        var window = Open<PetWindow>(game, WindowNames.Pets);

        game.Click(window.RowOf(rex)!.Button!);
        game.Click(window.RowOf(whiskers)!.Button!);
        Assert.Equal(whiskers, manager.Chosen);
        // An owned pet that is not chosen has no price at all, rather than a price of 0.
        Assert.Equal(("Choose", null), (window.RowOf(rex)!.Offer!.Action, window.RowOf(rex)!.Offer!.Price));
        var balance = game.Resolve<CurrencyManager>().GetCurrencyValue();

        game.Click(window.RowOf(rex)!.Button!);
        Assert.Equal((rex, balance, 1), (manager.Chosen, game.Resolve<CurrencyManager>().GetCurrencyValue(), manager.GetLevel(rex)));
        // Only the text from the first comma on is compared; what the header says before it is
        // left open.
        Assert.Equal(", with you in raids: Rex", window._header!.Text[window._header.Text.IndexOf(',', StringComparison.Ordinal)..]);
    }

    [Fact]
    public void A_pet_above_the_player_level_cannot_be_bought_and_short_coins_open_the_no_money_window_and_change_nothing()
    {
        // Level 2 is enough for Rex but not for Hoot, so one window shows both a locked row and
        // one that only lacks coins.
        using var game = Camp(level: 2);
        game.SetBalance(100);
        var manager = game.Resolve<PetManager>();
        var window = Open<PetWindow>(game, WindowNames.Pets);
        var hoot = manager.GetList().Single(p => p.Name == "Hoot");
        var locked = window.RowOf(hoot)!;
        Assert.Equal(($"Level {hoot.NeedLevel}", $"Needs level {hoot.NeedLevel}"), (locked.Offer!.Action, locked.Offer.Status));
        // The lock holds twice: the button does not take the click, and the manager refuses the
        // press when called directly.
        Assert.False(locked.Button!.Click());
        Assert.Equal(FacilityPurchase.NeedsLevel, manager.Press(hoot));

        var rex = window.RowOf(manager.GetList()[0])!.Offer!;
        // Having exactly the price is enough, while a locked offer is not affordable however many
        // coins there are.
        Assert.Equal((false, true, false), (rex.IsAffordable(100), rex.IsAffordable(rex.Price!.Value), locked.Offer.IsAffordable(100_000)));
        // Lack of coins does not disable the button. The click opens the no-money window on top,
        // and the pets window stays open beneath it.
        game.Click(window.RowOf(manager.GetList()[0])!.Button!);
        Assert.Equal(WindowNames.NoMoney, game.World.Windows.TopOpenWindowName);
        Assert.Equal((100, 0, null), (game.Resolve<CurrencyManager>().GetCurrencyValue(), manager.GetLevel(manager.GetList()[0]), manager.Chosen));
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void Training_steps_raise_the_health_a_raid_starts_with_and_the_walking_speed_until_the_last_step()
    {
        using var game = Camp(level: 1);
        game.SetBalance(100_000);
        var training = game.Resolve<TrainingManager>();
        var health = training.GetList().Single(t => t.Kind == TrainingKind.Health);
        var speed = training.GetList().Single(t => t.Kind == TrainingKind.Speed);
        var controller = game.Scene.FindObjectOfType<PlayerController>(includeInactive: true)!;
        // Read before any purchase, because bonuses are expected on top of the untrained health.
        var ownHealth = controller.Health;
        var window = OpenThroughZone<ActionZoneTraining, TrainingWindow>(game, WindowNames.Training);
        var row = window.RowOf(health)!;
        Assert.Equal($"Now: health {ownHealth}", row._now!.Text);

        game.Click(row.Button!);
        // A step's bonus is the whole gain over the untrained health and is not added to the steps
        // before it.
        Assert.Equal(ownHealth + health.Steps[0].Bonus, controller.Health);
        Assert.Equal($"Now: health {ownHealth + health.Steps[0].Bonus}", row._now!.Text);
        Assert.Equal($"Next: health {ownHealth + health.Steps[1].Bonus}", row._next!.Text);
        Assert.Equal(100_000 - health.Steps[0].Price, game.Resolve<CurrencyManager>().GetCurrencyValue());
        // Starts at 1 because the first step was bought above.
        for (var step = 1; step < health.Steps.Count; step++)
        {
            game.Click(row.Button!);
        }

        Assert.Equal(("Max", false), (row.Offer!.Action, row.Button!.Interactable));
        // The refused press must cost nothing, so the total spent is exactly the sum of all step
        // prices.
        Assert.Equal(FacilityPurchase.Maxed, training.Press(health));
        Assert.Equal(100_000 - health.Steps.Sum(s => s.Price), game.Resolve<CurrencyManager>().GetCurrencyValue());

        // the raid heals the character to its trained health
        controller.SetRaidPosition();
        Assert.Equal(ownHealth + health.Steps[^1].Bonus, controller.CurrentHealth);
        controller.SetCampPosition();

        game.Click(window.RowOf(speed)!.Button!);
        game.World.Windows.CloseAllWindows();
        // Walking from the origin for exactly one second makes the Z reached equal to the speed,
        // here compared to two decimals.
        game.PutPlayerAt(Vector3.Zero);
        game.Hold(new Vector2(0f, 1f), 1f);
        Assert.Equal(CampBuilder.PlayerSpeed + speed.Steps[0].Bonus, game.World.Player.Transform.Position.Z, 2);
    }

    [Fact]
    public void Skill_points_come_one_a_player_level_and_a_rank_is_learned_only_with_enough_free_points()
    {
        using var game = Camp(level: 1);
        var skills = game.Resolve<SkillManager>();
        var cache = skills.GetList().Single(s => s.Kind == SkillKind.StartTokens);
        var window = OpenThroughZone<ActionZoneSkills, SkillsWindow>(game, WindowNames.Skills);
        Assert.Equal("Skill points: 0 free of 0, one more each player level", window._header!.Text);
        Assert.False(window.RowOf(cache)!.Button!.Interactable);
        Assert.Equal(FacilityPurchase.NoPoints, skills.Press(cache));

        game.World.Windows.CloseAllWindows();
        // Going from level 1 to level 3 gives two points, just enough for both ranks.
        LevelUp(game, 3);
        window = Open<SkillsWindow>(game, WindowNames.Skills);
        var row = window.RowOf(cache)!;
        game.Click(row.Button!);
        game.Click(row.Button!);
        // The value in force is that of the highest rank learned, not the sum of the ranks.
        Assert.Equal((2, 0, cache.Ranks[1].Value), (skills.GetRanks(cache), skills.FreePoints, skills.Value(SkillKind.StartTokens)));
        Assert.Equal("Now: " + SkillManager.Describe(SkillKind.StartTokens, cache.Ranks[1].Value), row._now!.Text);
        Assert.Equal("Skill points: 0 free of 2, one more each player level", window._header!.Text);
        Assert.False(row.Button!.Interactable);
    }

    /// <summary>
    /// 99 is pulled down to the top level, 5, and -4 up to 0, which means not owned.
    /// </summary>
    [Theory]
    [InlineData("PetLevel_Rex", 99, 5)]
    [InlineData("PetLevel_Rex", -4, 0)]
    public void A_damaged_stored_level_is_read_within_range_with_a_warning(string key, int stored, int read)
    {
        using var game = Camp(level: 1);
        game.Services.Preferences.SetInt(key, stored);
        var manager = game.Resolve<PetManager>();

        Assert.Equal(read, manager.GetLevel(manager.GetList()[0]));
        Assert.Contains(game.LogSink.Warnings, w => w.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_chosen_pet_missing_from_the_list_means_no_pet_and_a_warning()
    {
        using var game = Camp(level: 1);
        // No pet in the list has this name, so the choice cannot be matched to one.
        game.Services.Preferences.SetString(PetManager.ChosenKey, "Ghost");

        Assert.Null(game.Resolve<PetManager>().Chosen);
        Assert.Contains(game.LogSink.Warnings, w => w.Contains("Ghost", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    internal static GameFixture Camp(int level)
    {
        var game = new GameFixture();
        game.Frame();
        LevelUp(game, level);
        return game;
    }

    /// <summary>
    /// Each pass adds just what is missing to the next threshold, for example 300 to leave level 1
    /// and then 900 - 300 = 600 to leave level 2. One gain raises one level at most, hence the
    /// loop. A level already reached adds nothing.
    /// </summary>
    internal static void LevelUp(GameFixture game, int level)
    {
        var exp = game.Resolve<ExpManager>();
        while (exp.GetCurrentLevel() < level)
        {
            exp.Add(exp.GetNextExp() - exp.GetCurrentExp());
        }
    }

    /// <summary>
    /// Places a new zone of the wanted kind on open ground and stands in it a little longer than
    /// its wait, so the window opens the way it does in play. The cast goes through object because
    /// T is only known to be a class; a window of another type would throw.
    /// </summary>
    private static T OpenThroughZone<TZone, T>(GameFixture game, string name) where TZone : ActionZone, new() where T : class
    {
        var zone = game.ZoneAt<TZone>(CampRig.OpenGround);
        game.PutPlayerAt(CampRig.OpenGround);
        game.Step(zone.Duration + 0.2f);
        Assert.Equal(name, game.World.Windows.TopOpenWindowName);
        return (T)(object)game.Window(name);
    }

    /// <summary>
    /// Skips the zone and opens the window by name, closing any others, then runs a frame before
    /// the test touches its rows.
    /// </summary>
    private static T Open<T>(GameFixture game, string name) where T : class
    {
        game.World.Windows.OpenWindow(name, withOverlay: true, closeAllWindows: true);
        game.Frame();
        return (T)(object)game.Window(name);
    }
}
