/*
 * Checks what BoostManager does with a choice: when the raid controls return, who receives the
 * boost, and what bonus it gives. RecordingReceiver objects stand where the character, base,
 * towers and traps would be and keep the boosts handed to them. The character and base are
 * registered before SelectBoost and served by it, whereas towers and traps ask later through
 * ApplyBoostToTower and ApplyBoostToTrap. GetBonus gives the size of the change for a stat. The
 * last test covers which boosts are offered with and without experience.
 */
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Boosts;

public class BoostManagerTests
{
    [Fact]
    public void The_raid_controls_and_the_joystick_come_back_one_second_after_the_choice_and_not_before()
    {
        using var game = new GameFixture();
        var manager = game.StartWith();
        var raid = game.RegisterRaid();
        // The joystick is turned off first, so finding it enabled later proves that the choice
        // brought it back.
        game.World.Joystick.Disable();

        manager.SelectBoost(manager.AllBoosts[1]);
        game.Step(0.95f);
        Assert.False(raid.RaidPanelShown());
        Assert.False(game.World.Joystick.Enabled);

        // The two steps add up to 1.05 s, so the checks lie 0.05 s on either side of the
        // one-second delay.
        game.Step(0.1f);
        Assert.True(raid.RaidPanelShown());
        Assert.True(game.World.Joystick.Enabled);
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void The_character_and_the_base_receive_their_boosts_at_once_and_only_their_own()
    {
        using var game = new GameFixture();
        var manager = game.StartWith();
        var player = new RecordingReceiver();
        var raidBase = new RecordingReceiver();
        manager.SetPlayer(player);
        manager.SetBase(raidBase);
        var forPlayer = BoostRig.Make("Sharp Shooter", BoostTarget.Player, BoostType.Damage);
        var forBase = BoostRig.Make("Iron Walls", BoostTarget.Base, BoostType.Health, 25f);

        manager.SelectBoost(forPlayer);
        manager.SelectBoost(forBase);

        // Each list holds exactly one boost, so a boost sent to both receivers would fail here.
        // The second choice takes over as the selected boost.
        Assert.Equal(new[] { forPlayer }, player.Received);
        Assert.Equal(new[] { forBase }, raidBase.Received);
        Assert.Same(forBase, manager.SelectedBoost);
    }

    [Fact]
    public void A_tower_boost_changes_nothing_at_the_choice_and_reaches_every_tower_built_later_and_no_trap()
    {
        using var game = new GameFixture();
        var manager = game.StartWith();
        var player = new RecordingReceiver();
        var raidBase = new RecordingReceiver();
        manager.SetPlayer(player);
        manager.SetBase(raidBase);
        var range = BoostRig.Make("Long Sight", BoostTarget.Tower, BoostType.Range, 20f);

        manager.SelectBoost(range);
        // The receivers are made after the choice, as towers built during the raid would be.
        var towers = new[] { new RecordingReceiver(), new RecordingReceiver() };
        var trap = new RecordingReceiver();
        foreach (var tower in towers)
        {
            manager.ApplyBoostToTower(tower);
        }

        manager.ApplyBoostToTrap(trap);

        Assert.Empty(player.Received);
        Assert.Empty(raidBase.Received);
        Assert.All(towers, t => Assert.Equal(new[] { range }, t.Received));
        Assert.Empty(trap.Received);
        // 20 % of 7.5 is 1.5. The next two lines change first the target and then the type, and
        // either mismatch gives 0.
        Assert.Equal(1.5f, manager.GetBonus(BoostTarget.Tower, BoostType.Range, 7.5f));
        Assert.Equal(0f, manager.GetBonus(BoostTarget.Trap, BoostType.Range, 7.5f));
        Assert.Equal(0f, manager.GetBonus(BoostTarget.Tower, BoostType.Damage, 14f));
    }

    [Fact]
    public void A_player_damage_boost_gives_the_character_its_share_of_the_weapon_and_leaves_towers_and_traps_alone()
    {
        using var game = new GameFixture();
        var manager = game.StartWith();
        var tower = new RecordingReceiver();
        var trap = new RecordingReceiver();

        manager.SelectBoost(BoostRig.Make("Sharp Shooter", BoostTarget.Player, BoostType.Damage, 10f));
        manager.ApplyBoostToTower(tower);
        manager.ApplyBoostToTrap(trap);

        // 10 % of the weapon's 25 is 2.5. The same stat asked for a tower gives 0, as the boost is
        // the character's.
        Assert.Equal(2.5f, manager.GetBonus(BoostTarget.Player, BoostType.Damage, 25f));
        Assert.Equal(0f, manager.GetBonus(BoostTarget.Tower, BoostType.Damage, 25f));
        Assert.Empty(tower.Received);
        Assert.Empty(trap.Received);
    }

    [Fact]
    public void Without_experience_the_offer_is_the_first_raids_and_with_it_a_draw_of_different_names()
    {
        using var game = new GameFixture();
        var manager = game.StartWith();
        var catalogue = manager.AllBoosts;

        Assert.Equal(new[] { catalogue[1], catalogue[14], catalogue[16] }, manager.GetRandomBoosts(3));

        game.GainExperience();
        // The random source is not scripted here, so the test checks only that the names differ,
        // not which ones come.
        var drawn = manager.GetRandomBoosts(3);
        Assert.Equal(3, drawn.Select(b => b.Name).Distinct().Count());
    }
}
