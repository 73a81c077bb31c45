/*
 * Follows raids from their start through waves and kills to completion, failure or leaving, and
 * checks tokens, windows and locations on the way. Most tests lay a small level over the one a
 * RaidRig starts, press the start-wave button, step game time and then kill mobs directly or let
 * them walk. A raid can complete by its kill count or by running out of mobs once the waves are
 * spawned, and it fails when the character or the base falls. Handlers added to static events are
 * removed in finally blocks, because those events outlive the rig.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class RaidLifecycleTests
{
    [Fact]
    public void Init_hides_the_camp_stops_the_joystick_and_opens_the_boost_window_two_seconds_later()
    {
        using var rig = new RaidRig();
        var started = rig.Game.Time;

        rig.Raid.Init();

        Assert.True(rig.RaidLocation.ActiveSelf);
        Assert.False(rig.CampLocation.ActiveSelf);
        Assert.False(rig.Game.World.Joystick.Enabled);
        // the character stands in the level, in front of its base
        var level = rig.Game.Resolve<LevelDataManager>().GetLevelDataById(rig.Game.Resolve<LevelManager>().GetCurrentLevel())!;
        // The point is local to the level generator: a BasePositionX of 1 gives (5, 0, 3.5),
        // turned into world space before the comparison.
        var inFront = rig.Generator.Transform.TransformPoint(new System.Numerics.Vector3(5f * level.BasePositionX, 0f, 3.5f));
        Assert.Equal(inFront, rig.Game.World.Player.Transform.Position);
        // The window is checked 0.05 s on either side of the two seconds, so the test does not
        // hang on the exact frame that opens it.
        rig.Game.StepTo(started + 1.95);
        Assert.False(rig.Game.Window(WindowNames.BoostManager).IsOpen);
        rig.Game.StepTo(started + 2.05);
        Assert.True(rig.Game.Window(WindowNames.BoostManager).IsOpen);
        Assert.True(rig.Game.World.Windows.IsOverlayShown);
    }

    [Fact]
    public void Each_wave_after_the_first_grants_the_starting_tokens_again()
    {
        using var rig = new RaidRig();
        rig.Start(Line(100, 3, Wave(("Walker", 1, 0)), Wave(("Walker", 1, 0)), Wave(("Walker", 1, 0))));
        // This sample, taken before any wave, holds the level's own 100. The first wave leaves it
        // there, and the second and third add 100 each.
        var tokens = new List<int> { rig.Raid.GetTokenCount() };

        for (var wave = 0; wave < 3; wave++)
        {
            rig.StartWave();
            tokens.Add(rig.Raid.GetTokenCount());
            // Waits out the 10 s for which a pressed start-wave button stays away, so that the
            // next click finds it. A Walker covers its 32.5 m route at 10 m/s in about 3.3 s, so
            // each wave is over by then.
            rig.Game.Step(10.1f);
        }

        Assert.Equal([100, 100, 200, 300], tokens);
        Assert.Equal("300", rig.Interface.TokenCounter.Text);
    }

    [Fact]
    public void A_kill_adds_its_value_to_the_tokens_and_the_collected_currency_and_experience_to_the_player()
    {
        using var rig = new RaidRig();
        rig.Start(Line(40, 2, Wave(("Walker", 2, 0))));
        rig.StartWave();
        rig.Game.Frame();
        var experience = rig.Game.World.Experience.GetCurrentExp();

        Kill(rig.Mobs[0]);

        // The level's 40 tokens plus the Walker's cost of 5. The collected currency started at
        // zero, so it holds the 5 alone.
        Assert.Equal(45, rig.Raid.GetTokenCount());
        Assert.Equal("45", rig.Interface.TokenCounter.Text);
        Assert.Equal(5, rig.Raid.GetStackCurrency());
        Assert.Equal(experience + 10, rig.Game.World.Experience.GetCurrentExp());
        Assert.Equal(1, rig.Raid.MobCountKilled);
        // The level counts two mobs and one has been killed, so the raid goes on.
        Assert.False(rig.Raid.IsRaidCompleted);
    }

    [Fact]
    public void The_kill_count_completes_the_raid_while_mobs_the_level_did_not_count_still_walk_and_the_window_follows_two_seconds_later()
    {
        using var rig = new RaidRig();
        // the level counts one mob, but its wave sends two slow ones
        rig.Start(Line(0, 1, Wave(("Crawler", 2, 0))));
        rig.StartWave();
        // Both Crawlers are out by now, and at 0.5 m/s neither has come much further than a metre,
        // so the base is in no danger during the test.
        rig.Game.Step(2.1f);
        Assert.Equal(2, rig.Mobs.Count);

        Kill(rig.Mobs[0]);
        var killed = rig.Game.Time;

        Assert.True(rig.Raid.IsRaidCompleted);
        // The block panel is up for the completion wait only: it appears with the kill and is gone
        // once the window opens.
        Assert.True(rig.Interface.BlockPanel.GameObject.ActiveSelf);
        rig.Game.StepTo(killed + 1.95);
        Assert.False(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
        rig.Game.StepTo(killed + 2.05);
        Assert.True(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
        Assert.False(rig.Interface.BlockPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void When_the_last_kill_completes_the_raid_by_both_paths_the_completion_runs_once()
    {
        using var rig = new RaidRig();
        var completions = 0;
        void Count() => completions++;
        RaidManager.CompleteRaidAction += Count;
        try
        {
            rig.Start(Line(0, 1, Wave(("Crawler", 1, 0))));
            rig.StartWave();
            // the wave reports after its one mob's spacing; the mob is still on its way
            rig.Game.Step(2.1f);
            Assert.True(rig.Spawn.AllWavesSpawned);

            // This kill meets both conditions at once: it reaches the level's count of one and
            // leaves no mob alive after the last wave. The 4 s that follow outlast the two-second
            // wait, so a second completion would have been counted.
            Kill(rig.Mobs.Single());
            rig.Game.Step(4f);
        }
        finally
        {
            RaidManager.CompleteRaidAction -= Count;
        }

        Assert.Equal(1, completions);
        Assert.True(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
    }

    [Fact]
    public void A_failed_raid_removes_every_spawner_and_mob_clears_the_level_and_opens_the_fail_window()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 4, Wave(("Crawler", 4, 0))));
        rig.StartWave();
        rig.Game.Step(3f);
        Assert.NotEmpty(rig.Mobs);

        // Raising the event directly fails the raid without wearing the character's health down
        // first.
        PlayerController.RaisePlayerDied();
        rig.Game.Frame();

        Assert.Empty(rig.Spawn.GameObject.Children);
        Assert.Null(rig.Base);
        Assert.True(rig.Game.Window(WindowNames.FailLevel).IsOpen);
        // the spawners' routines went with them: nothing more comes
        rig.Game.Step(10f);
        Assert.Empty(rig.Spawn.GameObject.Children);
        Assert.False(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
    }

    [Fact]
    public void The_strike_of_the_last_mob_that_fells_the_base_fails_the_raid_and_never_completes_it()
    {
        // too tough for the character's shots, and one strike is the whole base
        using var rig = new RaidRig(kinds: [Kind("Smasher", speed: 12f, health: 100000, damage: 100, tokenCost: 1, exp: 1)]);
        rig.Start(Line(0, 1, Wave(("Smasher", 1, 0))));
        // the character stands off the route, so the mob walks past it into the base
        rig.Game.PutPlayerAt(rig.Generator.Transform.TransformPoint(new System.Numerics.Vector3(-6f, 0f, 3.5f)));
        var character = rig.Game.World.Player.GetComponent<PlayerController>()!;
        var falls = 0;
        void Count() => falls++;
        Base.BaseDieAction += Count;
        try
        {
            rig.StartWave();
            // the wave reports after 1 to 2 s; the mob arrives after about 2.7 s and is the last one
            rig.Game.Step(6f);
        }
        finally
        {
            Base.BaseDieAction -= Count;
        }

        Assert.Equal(1, falls);
        // Full health shows that the mob never struck the character, so the failure can only come
        // from the base.
        Assert.Equal(character.Health, character.CurrentHealth);
        // All waves spawned and no mob left is the state that would complete a raid, so these two
        // checks prove that the failure held against it.
        Assert.True(rig.Spawn.AllWavesSpawned);
        Assert.Equal(0, rig.Spawn.ActiveMobCount);
        Assert.True(rig.Raid.IsRaidFailed);
        Assert.False(rig.Raid.IsRaidCompleted);
        Assert.True(rig.Game.Window(WindowNames.FailLevel).IsOpen);
        Assert.False(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
    }

    [Fact]
    public void A_fall_during_the_completion_wait_keeps_the_fail_window()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 1, Wave(("Crawler", 2, 0))));
        rig.StartWave();
        rig.Game.Step(2.1f);
        // The level counts one mob, so this first kill of two starts the completion wait.
        Kill(rig.Mobs[0]);

        rig.Game.Step(1f);
        // The fall comes 1 s into the two-second wait, and the 1.5 s after it run past the wait's
        // end, when a completion still pending would have opened its window.
        PlayerController.RaisePlayerDied();
        rig.Game.Step(1.5f);

        Assert.True(rig.Game.Window(WindowNames.FailLevel).IsOpen);
        Assert.False(rig.Game.Window(WindowNames.CompleteLevel).IsOpen);
        Assert.False(rig.Interface.BlockPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_through_the_end_raid_button_returns_to_the_camp_and_pays_nothing()
    {
        using var rig = new RaidRig();
        var currency = rig.Game.Resolve<CurrencyManager>();
        var before = currency.GetCurrencyValue();
        rig.Start(Line(0, 2, Wave(("Walker", 2, 0))));
        rig.StartWave();
        rig.Game.Frame();
        Kill(rig.Mobs[0]);
        // The raid itself holds what its kills collect. Leaving empties that store, and the
        // player's own balance stays at the value read before the raid.
        Assert.Equal(5, rig.Raid.GetStackCurrency());

        rig.Game.Click(rig.Interface.EndRaidButton);
        rig.Game.Frame();

        Assert.Equal(0, rig.Raid.GetStackCurrency());
        Assert.Equal(before, currency.GetCurrencyValue());
        Assert.True(rig.CampLocation.ActiveSelf);
        Assert.False(rig.RaidLocation.ActiveSelf);
        Assert.False(rig.Interface.RaidPanel.GameObject.ActiveSelf);
        Assert.Empty(rig.Spawn.GameObject.Children);
        Assert.Null(rig.Base);
    }

    [Fact]
    public void The_characters_shots_find_a_mob_that_walks_into_range_and_kill_it_before_it_reaches_the_base()
    {
        using var rig = new RaidRig(kinds: [Kind("Weak", speed: 3f, health: 5, damage: 10, tokenCost: 7, exp: 1)]);
        rig.Start(Line(0, 1, Wave(("Weak", 1, 0))));

        rig.StartWave();
        // At 3 m/s the mob needs about 10.8 s for the 32.5 m route, so a mob left alive would have
        // reached the base by now and taken 10 from the label checked below.
        rig.Game.Step(12f);

        Assert.Equal(1, rig.Raid.MobCountKilled);
        Assert.Equal(7, rig.Raid.GetStackCurrency());
        Assert.Equal("100", rig.Interface.HealthValue.Text);
    }

    [Theory]
    [InlineData(100f, "100")]
    [InlineData(87.5f, "87.5")]
    [InlineData(-3f, "-3")]
    public void The_base_health_label_shows_whole_values_without_decimals(float health, string text)
    {
        // The level has no waves, so nothing but the test's own damage can change the label. The
        // case of -3 deals 103 to a base of 100, which shows that the label does not stop at zero.
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        var damage = 100f - health;

        // The case of 100 deals no damage and reads the label as the raid's start left it.
        if (damage > 0)
        {
            rig.Base!.TakeDamage(damage);
        }

        Assert.Equal(text, rig.Interface.HealthValue.Text);
    }
}
