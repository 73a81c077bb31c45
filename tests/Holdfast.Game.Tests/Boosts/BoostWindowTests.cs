/*
 * Drives the boost window in a running game and checks the offer it shows, the names it saves and
 * the boost each button passes on. On opening, the window uses saved names that the catalogue
 * still holds, and asks for a new offer when none of them does. Tests therefore set the catalogue,
 * the experience, the preferences or the scripted numbers before OpenBoostWindow. A choice clears
 * the saved names and closes the window after a short time, which the tests step through. The last
 * test runs on a copy of the content folder with its boosts file removed or broken.
 */
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Boosts;

public class BoostWindowTests
{
    /// <summary>
    /// Key i holds the name on card i, so the order of this array is the order of the offer.
    /// </summary>
    private static readonly string[] Keys = { "Boost00", "Boost01", "Boost02" };

    /// <summary>
    /// This reads the running game's own preferences. A missing key becomes null, which sets it
    /// apart from a saved text.
    /// </summary>
    private static string?[] Saved(GameFixture game) =>
        Keys.Select(k => game.Services.Preferences.HasKey(k) ? game.Services.Preferences.GetString(k) : null).ToArray();

    [Fact]
    public void The_first_raid_offers_positions_1_14_and_16_with_names_on_two_lines_and_saves_them()
    {
        using var game = new GameFixture();
        var catalogue = game.StartWith().AllBoosts;

        var window = game.OpenBoostWindow();

        var expected = new[] { catalogue[1], catalogue[14], catalogue[16] };
        Assert.Equal(expected, window.CurrentBoosts);
        // Each space in a name becomes a line break on the card, whereas the saved name keeps its
        // space.
        Assert.Equal(expected.Select(b => b.Name.Replace(" ", "\n", StringComparison.Ordinal)), window.BoostButtons.Select(b => b.NameOn()));
        Assert.Equal(expected.Select(b => b.Name), Saved(game));
    }

    [Fact]
    public void Reopening_before_a_choice_shows_the_saved_offer_and_a_choice_clears_it()
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D", "E"));
        game.GainExperience();
        manager._random = new ScriptedRandom().QueueInt(0, 0, 0);
        game.OpenBoostWindow();
        // Closing without a choice leaves the saved names in place, which is what the second
        // opening relies on.
        game.World.Windows.CloseAllWindows();

        // A new draw with these numbers would give B, C, D. Seeing A, B, C again therefore proves
        // that the saved offer was used.
        manager._random = new ScriptedRandom().QueueInt(1, 1, 1);
        var window = game.OpenBoostWindow();

        Assert.Equal(new[] { "A", "B", "C" }, window.CurrentBoosts.Select(b => b.Name));
        game.Click(window.BoostButtons[0]);
        Assert.All(Saved(game), Assert.Null);
        // The window needs some time to close, so its state and the overlay are checked only after
        // this step.
        game.Step(0.25f);
        Assert.False(window.IsOpen);
        Assert.False(game.World.Windows.IsOverlayShown);
    }

    [Fact]
    public void A_paid_re_roll_replaces_the_offer_and_the_saved_names_and_the_buttons_pass_the_new_boosts()
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D", "E"));
        game.GainExperience();
        manager._random = new ScriptedRandom().QueueInt(0, 0, 0);
        var window = game.OpenBoostWindow();

        // From five names 4 is E, then 3 of the remaining four is D, then 0 is A.
        manager._random = new ScriptedRandom().QueueInt(4, 3, 0);
        window.ShowRandomBoosts();

        Assert.Equal(new[] { "E", "D", "A" }, window.ShownNames());
        Assert.Equal(new[] { "E", "D", "A" }, Saved(game));
        // Before the re-roll this button stood for B, so D shows that it does not hold on to the
        // old boost.
        game.Click(window.BoostButtons[1]);
        Assert.Equal("D", manager.SelectedBoost?.Name);
    }

    [Fact]
    public void An_offer_of_two_boosts_hides_the_third_button_and_saves_two_names()
    {
        using var game = new GameFixture();
        // Three entries share two names, and an offer never repeats a name, so one card stays
        // empty.
        game.StartWith(BoostRig.Catalogue("Iron Walls", "Eagle Eye", "Iron Walls"));
        game.GainExperience();

        var window = game.OpenBoostWindow();

        Assert.Equal(2, window.ShownNames().Count());
        Assert.False(window.BoostButtons[2].GameObject.ActiveSelf);
        Assert.Equal(window.ShownNames(), Saved(game).Take(2));
        Assert.Null(Saved(game)[2]);
    }

    /// <summary>
    /// In the first case the middle name is gone and C moves up to the second card. In the last
    /// only two keys are written, so the third is missing.
    /// </summary>
    public static TheoryData<string[], string[]> SavedOffers => new()
    {
        { new[] { "A", "Gone", "C" }, new[] { "A", "C" } },
        { new[] { "Gone", "B", "" }, new[] { "B" } },
        { new[] { "A", "B" }, new[] { "A", "B" } },
    };

    [Theory]
    [MemberData(nameof(SavedOffers))]
    public void A_saved_offer_shows_only_the_names_still_in_the_catalogue(string[] saved, string[] shown)
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D"));
        for (var i = 0; i < saved.Length; i++)
        {
            game.Services.Preferences.SetString(Keys[i], saved[i]);
        }

        var window = game.OpenBoostWindow();

        Assert.Equal(shown, window.ShownNames());
        Assert.Equal(shown, window.CurrentBoosts.Select(b => b.Name));
        // The last card shown is pressed because the shift matters there: for A, Gone, C the
        // second button must choose C, although C was saved in the third place.
        game.Click(window.BoostButtons[shown.Length - 1]);
        Assert.Equal(shown[^1], manager.SelectedBoost?.Name);
    }

    [Fact]
    public void A_saved_offer_in_which_no_name_resolves_is_drawn_anew()
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D"));
        game.GainExperience();
        foreach (var key in Keys)
        {
            game.Services.Preferences.SetString(key, "Gone");
        }

        // One more draw is expected here: 3 of A, B, C, D is D, and the two zeros then take A and
        // B. The new names must also replace the old ones in the preferences.
        manager._random = new ScriptedRandom().QueueInt(3, 0, 0);
        var window = game.OpenBoostWindow();

        Assert.Equal(new[] { "D", "A", "B" }, window.ShownNames());
        Assert.Equal(new[] { "D", "A", "B" }, Saved(game));
    }

    [Fact]
    public void Each_rarity_has_its_own_face_and_word()
    {
        using var game = new GameFixture();
        game.StartWith(new List<Boost>
        {
            BoostRig.Make("Plain", rare: 0f), BoostRig.Make("Shiny", rare: 1f), BoostRig.Make("Grand", rare: 2f),
        });
        // A saved offer fixes which boost lies on which card, so the rarities can be compared in
        // order without scripting a draw.
        foreach (var (key, name) in Keys.Zip(new[] { "Plain", "Shiny", "Grand" }))
        {
            game.Services.Preferences.SetString(key, name);
        }

        var window = game.OpenBoostWindow();

        // The rarity word is the third label among the button's children, so adding or moving a
        // label on the card would break this lookup.
        var rarities = window.BoostButtons.Select(b => b.GameObject.Children.Select(c => c.GetComponent<Label>()).OfType<Label>().ElementAt(2).Text);
        Assert.Equal(new[] { "Common", "<color=#c4ea00>Rare</color>", "<color=#fc9a14>Epic</color>" }, rarities);
        Assert.Equal(3, window.BoostButtons.Select(b => b.Color).Distinct().Count());
    }

    [Fact]
    public void Number_keys_and_the_gamepad_focus_press_the_buttons_and_back_does_nothing()
    {
        using var game = new GameFixture();
        var manager = game.StartWith();
        var window = game.OpenBoostWindow();
        var windows = game.World.Windows;
        game.Frame();

        // The window cannot be dismissed by going back, since the player has to choose; the call
        // returns false and the window stays on top.
        Assert.False(windows.CloseTopWindow());
        Assert.True(window.ReRollButton!.Interactable);
        Assert.Same(window, windows.TopChoiceWindow);
        // Choices run from 0 to 2, so 3 is just past the last card and is refused.
        Assert.False(windows.TopChoiceWindow!.PressChoice(3));

        // The focus wraps at both ends: from 0 one step back gives 2, and two steps on from there
        // give 1.
        window.MoveFocus(-1);
        Assert.Equal(2, window.FocusIndex);
        window.MoveFocus(2);
        Assert.Equal(1, window.FocusIndex);
        Assert.True(window.PressFocused());
        // the window is closing: a second press chooses nothing more
        window.PressChoice(2);

        Assert.Same(window.CurrentBoosts[1], manager.SelectedBoost);
        // The window stops being the top choice window at once, before it has finished closing.
        Assert.Null(windows.TopChoiceWindow);
        game.Step(0.25f);
        Assert.False(window.IsOpen);
    }

    /// <summary>
    /// Null removes the file, and the other case leaves JSON that breaks off in the middle of its
    /// list. Both must end in the same playable state.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"boosts\": [ ")]
    public void Without_a_readable_catalogue_one_error_is_logged_and_a_single_no_boost_button_starts_the_raid(string? boosts)
    {
        var content = ContentWithBoosts(boosts);
        var data = GameFixture.NewDataDirectory();
        try
        {
            using var game = new GameFixture(data, contentDirectory: content);
            var manager = game.StartWith();
            var raid = game.RegisterRaid();
            Assert.Empty(manager.AllBoosts);
            Assert.Contains("boosts.json", Assert.Single(game.LogSink.Errors), StringComparison.Ordinal);

            var window = game.OpenBoostWindow();

            // An empty catalogue still leaves one button to press, so the player can go on into
            // the raid.
            var button = Assert.Single(window.BoostButtons, b => b.GameObject.ActiveSelf);
            Assert.Equal("No\nboost", button.NameOn());
            game.Click(button);
            // This passes the one-second delay after which the raid controls are shown. With no
            // boost to take, the selected boost stays null.
            game.Step(1.05f);
            Assert.True(raid.RaidPanelShown());
            Assert.Null(manager.SelectedBoost);
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its folders are
            // deleted here.
            Directory.Delete(content, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    // a copy of the shipped content with the boosts file taken away or replaced
    private static string ContentWithBoosts(string? boosts)
    {
        var shipped = ContentResources.FindContentFolder();
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Only files directly in the folder are copied; subfolders such as the icons are left out.
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var target = Path.Combine(folder, BoostsDefinition.File);
        // The copied file is removed in both cases, and a null argument simply leaves it missing.
        File.Delete(target);
        if (boosts != null)
        {
            File.WriteAllText(target, boosts);
        }

        return folder;
    }
}
