/*
 * Follows a boost offer from the draw to its effect on a tower. Most tests start a game with a
 * small catalogue, add experience so that offers are drawn, open the boost window and act on its
 * cards by click, key or focus. They then read the result from the preferences file, the boost
 * manager, the focus ring or a newly built tower. The last test leaves the game out and samples
 * BoostOffer.Draw directly.
 */
using System.Numerics;
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Tests.Defenses;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Boosts;

public sealed class BoostChoiceTests
{
    private static readonly string[] Keys = { "Boost00", "Boost01", "Boost02" };

    // what a game killed at this moment would find on its next start
    private static string?[] OnDisk(GameFixture game)
    {
        // A second preferences object reads the game's folder afresh, so a value held only in the
        // running game's memory would not show up here.
        var prefs = new JsonFilePreferences(new DataFolder(game.DataDirectory), new Log());
        return Keys.Select(k => prefs.HasKey(k) ? prefs.GetString(k) : null).ToArray();
    }

    [Fact]
    public void The_offer_is_on_the_disk_as_soon_as_it_is_shown_and_gone_from_it_once_chosen()
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D"));
        game.GainExperience();
        // Each number indexes the names still left: 2 of A, B, C, D is C, then 0 of A, B, D is A,
        // then 0 of B, D is B.
        manager._random = new ScriptedRandom().QueueInt(2, 0, 0);

        var window = game.OpenBoostWindow();
        Assert.Equal(new[] { "C", "A", "B" }, OnDisk(game));

        game.Click(window.BoostButtons[1]);
        Assert.All(OnDisk(game), Assert.Null);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_card_shows_its_number_key_and_the_key_chooses_it(int key)
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D"));
        game.GainExperience();
        var window = game.OpenBoostWindow();

        Assert.Equal(["1", "2", "3"], window.BoostButtons.Select(b => b.GameObject.FindChild("Key")!.GetComponent<Label>()!.Text));
        // a video loaded at the start-up pays for a new offer: the re-roll can be pressed and has nothing to explain
        Assert.True(window.ReRollButton!.Interactable);
        Assert.False(window._reRollReason!.GameObject.ActiveInHierarchy);
        // Choices count from 0 and the printed keys from 1, so key 3 presses choice 2.
        Assert.True(window.PressChoice(key - 1));
        Assert.Same(window.CurrentBoosts[key - 1], manager.SelectedBoost);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_ring_frames_the_first_card_of_a_new_or_a_kept_offer_and_follows_the_focus(bool kept)
    {
        using var game = new GameFixture();
        game.StartWith(BoostRig.Catalogue("A", "B", "C", "D"));
        game.GainExperience();
        // A kept offer is made by writing its names before the window opens, since the window
        // looks for saved names on opening.
        if (kept)
        {
            string[] offer = ["D", "C", "B"];
            for (var i = 0; i < Keys.Length; i++)
            {
                game.Services.Preferences.SetString(Keys[i], offer[i]);
            }
        }

        var window = game.OpenBoostWindow();
        game.Frame();
        AssertFramed(window, 0);

        window.MoveFocus(1);
        game.Frame();
        AssertFramed(window, 1);
    }

    /// <summary>
    /// 20 % of 10 adds 2 to damage or range, while 20 % of 1.5 s takes 0.3 s off the reload. The
    /// two stats that the boost does not name must stay as they were.
    /// </summary>
    public static TheoryData<BoostType, float, float, float> TowerBoosts => new()
    {
        // a tower of damage 10, reload 1.5 s and range 10 m, with a boost of 20 %
        { BoostType.Damage, 12f, 1.5f, 10f },
        { BoostType.Reload, 10f, 1.2f, 10f },
        { BoostType.Range, 10f, 1.5f, 12f },
    };

    [Theory]
    [MemberData(nameof(TowerBoosts))]
    public void A_tower_boost_chosen_on_its_card_raises_the_towers_of_the_raid(BoostType type, float damage, float reload, float range)
    {
        var kind = DefenseRig.Tower(damage: 10, reload: 1.5f, range: 10f);
        using var rig = new DefenseRig(kind);
        var manager = rig.Game.Resolve<BoostManager>();
        // With one boost in the catalogue the first card must hold it, whatever the random source
        // gives.
        manager._allBoosts = [BoostRig.Make("Sharp", BoostTarget.Tower, type, 20f)];
        rig.Game.GainExperience();
        var window = rig.Game.OpenBoostWindow();
        rig.Game.Click(window.BoostButtons[0]);

        // The tower is built after the choice, because a tower boost is handed over when a tower
        // is built.
        var tower = rig.Build<Tower>(kind, Vector3.Zero);

        Assert.Equal((damage, reload, range), (tower.Damage, tower.Reload, tower.Range));
    }

    private static void AssertFramed(BoostManagerWindow window, int index)
    {
        Assert.Equal(index, window.FocusIndex);
        var ring = window._focusMarker!.GetRect()!.Value;
        var card = window.BoostButtons[index].GetRect()!.Value;
        Assert.Equal(card.Center, ring.Center);
        // The ring is 16 units larger each way around the same centre, which leaves 8 units on
        // every side of the card.
        Assert.Equal(card.Size + new Vector2(16f, 16f), ring.Size);
    }

    [Fact]
    public void Two_boosts_of_equal_weight_are_offered_first_about_as_often()
    {
        var random = new SeededRandom(99);
        var catalogue = BoostRig.Catalogue("A", "B");
        var first = Enumerable.Range(0, 4000).Count(_ => BoostOffer.Draw(catalogue, 1, random)[0].Name == "A");
        // Equal weights give about 2000 of 4000 draws, with a standard deviation near 32, so the
        // margin of 200 is wide. The fixed seed makes the count the same on each run.
        Assert.InRange(first, 1800, 2200);
    }
}
