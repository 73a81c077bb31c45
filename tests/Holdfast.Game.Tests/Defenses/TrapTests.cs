/*
 * Follows each kind of trap through its working life: walls under attack, mines and spikes with
 * their reach and reload, boosts and upgrades, and a log from first contact to removal. Tests
 * place dummies, which record their hits, or zombies, which attack by themselves, and then step
 * the clock. Reaches are checked with mobs set just inside and just outside, where a mob's own
 * radius of 0.4 m counts.
 */
using System.Numerics;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Defenses;

public sealed class TrapTests
{
    [Fact]
    public void Two_mobs_striking_a_wall_of_100_fell_it_at_4_s_it_goes_at_45_s_and_they_walk_on()
    {
        var kind = DefenseRig.Trap(name: "Wall", kind: "WallTrap", health: 100, damage: 0, reload: 0f, range: 0f);
        using var rig = new DefenseRig(kind);
        var wall = rig.Build<WallTrap>(kind, Vector3.Zero);
        Assert.Equal(100f, wall.CurrentHealth);
        var mobs = new[] { rig.Zombie(new Vector3(-0.6f, 0f, 0.2f)), rig.Zombie(new Vector3(0.6f, 0f, 0.2f)) };
        var place = wall.GetPlacedZone()!;

        double? fell = null, gone = null, start = null;
        // Until the first blow `start` is null and the limit moves along with the clock, so the
        // loop goes on. From that blow it runs 6 s more, enough for the fall at 4 s and the
        // removal at 4.5 s.
        while (rig.Game.Time < 6.0 + (start ?? rig.Game.Time))
        {
            rig.Game.Frame();
            // `??=` keeps the first frame on which each event is seen, and later frames leave it
            // alone.
            start ??= wall.CurrentHealth < 100f ? rig.Game.Time : null;
            fell ??= wall.IsFallen ? rig.Game.Time : null;
            gone ??= wall.GameObject.IsDestroyed ? rig.Game.Time : null;
        }

        Assert.InRange(fell!.Value - start!.Value, 4.0 - 0.02, 4.0 + 0.02);
        Assert.InRange(gone!.Value - fell.Value, 0.5 - 0.02, 0.5 + 0.04);
        Assert.True(place.ActiveSelf);
        // Once the wall is gone the zombies must let go of it and not keep striking at nothing.
        Assert.All(mobs, m => Assert.False(m.IsAttacking));
    }

    [Fact]
    public void An_upgraded_wall_keeps_the_health_it_has_left()
    {
        var kind = DefenseRig.Trap(name: "Wall", kind: "WallTrap", health: 100);
        using var rig = new DefenseRig(kind);
        var wall = rig.Build<WallTrap>(kind, Vector3.Zero);
        wall.TakeDamage(60f);
        wall.Upgrade(2);
        // The level raises the maximum from 100 to 120, but the 40 left after the damage stay 40:
        // an upgrade does not heal.
        Assert.Equal(120f, wall.HealthValue);
        Assert.Equal(40f, wall.CurrentHealth);
    }

    [Fact]
    public void A_mine_blasts_every_mob_in_its_range_once_and_again_after_its_reload()
    {
        var kind = DefenseRig.Trap(name: "Mine", kind: "MineTrap", damage: 30, reload: 2f, range: 3f);
        using var rig = new DefenseRig(kind);
        rig.Build<MineTrap>(kind, Vector3.Zero);
        var onTop = rig.Dummy(new Vector3(0f, 0f, 0.2f));
        var near = rig.Dummy(new Vector3(2f, 0f, 0f));
        // The near side of this mob is at 3.3 - 0.4 = 2.9 m, within the blast of 3 m. The next
        // one, at 3.5 - 0.4 = 3.1 m, is out of it.
        var edge = rig.Dummy(new Vector3(0f, 0f, -3.3f));
        var outside = rig.Dummy(new Vector3(3.5f, 0f, 0f));

        rig.Game.Step(3f);

        Assert.Equal(2, onTop.Hits.Count);
        Assert.InRange(onTop.Hits[1].Time - onTop.Hits[0].Time, 2.0 - 1e-6, 2.0 + 1.0 / 60 + 0.02);
        // Equal times show that one blast hurts all the mobs together.
        Assert.Equal(onTop.Hits.Select(h => h.Time), near.Hits.Select(h => h.Time));
        Assert.Equal(2, edge.Hits.Count);
        Assert.Empty(outside.Hits);
        // The log holds one such entry for a blast, not one for each mob: two blasts on three mobs
        // give 2.
        Assert.Equal(2, rig.Game.LogSink.Entries.Count(e => e.Message.Contains("DestroyAudio")));
    }

    /// <summary>
    /// A reach of 1.5 m touches the mob at 1.8 m, whose near side is at 1.4, but not the one at
    /// 2.0, at 1.6. Had the boost of 50 percent counted, 2.25 m would reach both.
    /// </summary>
    [Fact]
    public void Spikes_reach_a_fixed_radius_whatever_the_level_or_a_range_boost()
    {
        var kind = DefenseRig.Trap(damage: 12, reload: 5f, range: 3f, attackRange: 1.5f);
        using var rig = new DefenseRig(kind);
        rig.Game.Resolve<BoostManager>().SelectBoost(new Boost { Name = "Reach", Type = BoostType.Range, Target = BoostTarget.Trap, Image = "i", Value = 50f });
        var spikes = rig.Build<SpikeTrap>(kind, Vector3.Zero);
        spikes.Upgrade(5);
        var onTop = rig.Dummy(new Vector3(0f, 0f, 0f));
        var within = rig.Dummy(new Vector3(1.8f, 0f, 0f));
        var beyond = rig.Dummy(new Vector3(0f, 0f, 2.0f));

        rig.Game.Step(0.5f);

        Assert.Single(onTop.Hits);
        Assert.Single(within.Hits);
        Assert.Empty(beyond.Hits);
    }

    [Fact]
    public void A_damage_boost_raises_a_trap_and_a_health_boost_does_nothing_to_a_wall()
    {
        var spikes = DefenseRig.Trap(damage: 12);
        var wallKind = DefenseRig.Trap(name: "Wall", kind: "WallTrap", health: 100);
        using var rig = new DefenseRig(spikes, wallKind);
        var boosts = rig.Game.Resolve<BoostManager>();
        boosts.SelectBoost(new Boost { Name = "Sharp", Type = BoostType.Damage, Target = BoostTarget.Trap, Image = "i", Value = 10f });
        // 12 raised by 10 percent is 13.2. The boost is chosen before the trap is built, as is the
        // health boost for the wall below.
        Assert.Equal(13.2f, rig.Build<SpikeTrap>(spikes, Vector3.Zero).Damage);
        boosts.SelectBoost(new Boost { Name = "Tough", Type = BoostType.Health, Target = BoostTarget.Trap, Image = "i", Value = 50f });
        Assert.Equal(100f, rig.Build<WallTrap>(wallKind, new Vector3(5f, 0f, 0f)).CurrentHealth);
    }

    [Fact]
    public void A_log_rolls_7_s_from_the_first_contact_is_gone_1_s_later_and_a_late_contact_restarts_it()
    {
        var kind = DefenseRig.Trap(name: "Log", kind: "LogTrap", damage: 50, reload: 0f, range: 0f);
        using var rig = new DefenseRig(kind);
        var log = rig.Build<LogTrap>(kind, Vector3.Zero);
        var place = log.GetPlacedZone()!;
        var mover = log._mover!;
        var start = mover.Transform.Position;
        var first = rig.Dummy(new Vector3(0f, 0f, 1f));
        rig.Game.Step(0.05f);
        Assert.True(log.IsMoving);
        // Taken up to 0.05 s after the contact itself, so the moments below, counted from here,
        // come slightly late and never early.
        var rolledAt = rig.Game.Time;

        rig.Game.Step(3f);
        rig.Dummy(new Vector3(0.5f, 0f, 0.5f));
        rig.Game.Step(0.5f);
        // A second mob touching the log while it rolls does not start the roll anew, so there is
        // still one trigger.
        Assert.Equal(1, log._animator!.TriggerCount("Move"));
        Assert.Equal(50f, first.Taken);
        Assert.True(mover.Transform.Position.Z > start.Z + 9f);

        // `StepTo` goes to a moment on the game clock, so the steps made in between do not add to
        // the 7 s.
        rig.Game.StepTo(rolledAt + 7.05);
        Assert.False(log.IsMoving);
        Assert.False(mover.Transform.GetChild(0).GameObject.ActiveSelf);

        // a mob arriving in the last second sets it rolling again until the removal cuts the roll short
        rig.Dummy(new Vector3(-0.5f, 0f, -0.5f));
        rig.Game.Step(0.1f);
        Assert.Equal(2, log._animator.TriggerCount("Move"));
        // The removal is counted from the end of the first roll, and the second roll does not put
        // it off.
        rig.Game.StepTo(rolledAt + 8.1);
        Assert.True(log.GameObject.IsDestroyed);
        Assert.True(place.ActiveSelf);
        Assert.Empty(rig.Manager.Traps);
    }
}
