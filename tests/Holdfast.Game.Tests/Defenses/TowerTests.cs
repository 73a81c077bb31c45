/*
 * Checks what towers do in a running game: when they attack, whom they choose, how hard they hit
 * and how their shots fly. A test describes a kind, gives it to a `DefenseRig`, builds the tower
 * at the origin, places dummies or zombies around it and steps the game clock. Results are read
 * from the hits the mobs recorded, from the tower's own values, or from the "Attack" triggers that
 * `AttackTimes` collects. `Shoot` leaves the tower out and launches a bare projectile. Each test
 * makes and disposes its own rig, so no state passes between them.
 */
using System.Numerics;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses.Towers;

namespace Holdfast.Game.Tests.Defenses;

public sealed class TowerTests
{
    /// <summary>Steps frame by frame and notes the game time of every "Attack" trigger the tower gets.</summary>
    private static List<double> AttackTimes(DefenseRig rig, Tower tower, float seconds)
    {
        // The count is read before the loop, so attacks made earlier are not noted. It is compared
        // after each frame, so a time is exact to one frame, and two triggers within one frame
        // would give a single entry.
        var times = new List<double>();
        var animator = tower._animator!;
        var seen = animator.TriggerCount("Attack");
        var end = rig.Game.Time + seconds;
        // The small margin stops a rounding error in the summed frame times from adding one more
        // frame at the end.
        while (rig.Game.Time < end - 1e-6)
        {
            rig.Game.Frame();
            if (animator.TriggerCount("Attack") != seen)
            {
                seen = animator.TriggerCount("Attack");
                times.Add(rig.Game.Time);
            }
        }

        return times;
    }

    /// <summary>
    /// With a reload of 1.5 s and a first attack at t, the next come at t + 1.5 and t + 3, while a
    /// fourth at t + 4.5 falls outside the 4 s watched.
    /// </summary>
    [Fact]
    public void A_tower_attacks_every_reload_to_the_frame_and_its_shots_carry_its_damage()
    {
        var kind = DefenseRig.Tower(damage: 10, reload: 1.5f, range: 10f);
        using var rig = new DefenseRig(kind);
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        var mob = rig.Dummy(new Vector3(0f, 0f, 6f));

        var times = AttackTimes(rig, tower, 4f);
        // The extra second lets the last shot reach the mob. A fourth attack may land in that time
        // too, which is why only the first three hits are compared below.
        rig.Game.Step(1f);

        Assert.Equal(3, times.Count);
        // A reload can only end on a frame, so a gap is never short of 1.5 s but may run one frame
        // of 1/60 s over it.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.5 - 1e-6, 1.5 + 1.5 / 60));
        Assert.Equal([10f, 10f, 10f], mob.Hits.Select(h => h.Damage).Take(3));
    }

    [Theory]
    // fabric 1 adds nothing; fabric 3 adds 3, and two upgrades make 17 a hit with a reload of 1.3 s
    [InlineData(1, 1, 10f, 1.5f)]
    [InlineData(3, 1, 13f, 1.5f)]
    [InlineData(3, 3, 17f, 1.3f)]
    public void The_fabric_level_at_creation_and_the_raid_level_set_the_stats(int fabric, int level, float damage, float reload)
    {
        var kind = DefenseRig.Tower(damage: 10, reload: 1.5f);
        using var rig = new DefenseRig(kind);
        // The progress has to be saved before the tower is built, because the fabric level counts
        // at creation. `Upgrade` then sets the raid level, and level 1 leaves the stats as built:
        // 10 + 3 = 13 for fabric 3.
        rig.Manager.SaveDefenseProgress(kind.Name, fabric);
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        tower.Upgrade(level);
        Assert.Equal(damage, tower.Damage);
        Assert.Equal(reload, tower.Reload, 5);
        Assert.Equal("Level " + level, tower._levelValue!.Text);
    }

    /// <summary>
    /// The boost of 10 percent turns 14 into 15.4 and the range of 7.5 is cut to 7. After the
    /// upgrade the range is the full 7.5 and the damage a plain 17, with no boost on top.
    /// </summary>
    [Fact]
    public void The_range_is_cut_to_whole_metres_at_creation_only_and_an_upgrade_drops_the_boost()
    {
        var kind = DefenseRig.Tower(damage: 14, range: 7.5f);
        using var rig = new DefenseRig(kind);
        rig.Game.Resolve<BoostManager>().SelectBoost(new Boost { Name = "Power", Type = BoostType.Damage, Target = BoostTarget.Tower, Image = "i", Value = 10f });
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        Assert.Equal(7f, tower.Range);
        Assert.Equal(15.4f, tower.Damage);

        tower.Upgrade(2);
        Assert.Equal(7.5f, tower.Range);
        Assert.Equal(17f, tower.Damage);
    }

    /// <summary>
    /// Distance is measured to the mob's position. At 10.05 m a volume of radius 0.4 still reaches
    /// in to 9.65 m, yet the mob must not be attacked.
    /// </summary>
    [Theory]
    // exactly at the range it stays targeted; a little beyond, it is dropped and not attacked
    [InlineData(10f, true)]
    [InlineData(10.05f, false)]
    public void A_mob_at_the_range_is_kept_and_one_beyond_it_is_dropped_though_its_volume_reaches_in(float distance, bool attacked)
    {
        var kind = DefenseRig.Tower(range: 10f);
        using var rig = new DefenseRig(kind);
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        rig.Dummy(new Vector3(0f, 0f, distance));
        var times = AttackTimes(rig, tower, 0.5f);
        Assert.Equal(attacked, times.Count > 0);
        if (!attacked)
        {
            // No reload is running, so losing the mob has not cost the tower an attack.
            Assert.Equal(0f, tower.AttackCooldown);
        }
    }

    [Fact]
    public void When_the_target_dies_the_tower_takes_the_next_living_mob_at_once()
    {
        var kind = DefenseRig.Tower(range: 10f);
        using var rig = new DefenseRig(kind);
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        var near = rig.Zombie(new Vector3(0f, 0f, 4f));
        var far = rig.Zombie(new Vector3(2f, 0f, 7f));
        rig.Game.Step(0.1f);
        Assert.Same(near, tower.Target);

        // One point more than the health left kills in a single blow. The two frames that follow
        // are all the tower gets to notice the death and choose the mob some 7.3 m away.
        near.TakeDamage(near.CurrentHealth + 1f);
        rig.Game.Frame();
        rig.Game.Frame();
        Assert.Same(far, tower.Target);
    }

    [Fact]
    public void A_machine_gun_fires_its_burst_at_0_02_and_04_and_takes_a_new_burst_from_06()
    {
        var kind = DefenseRig.Tower(kind: "GunMachineTower", damage: 5, reload: 0.5f, projectileSpeed: 200f);
        using var rig = new DefenseRig(kind);
        rig.Build<GunMachineTower>(kind, Vector3.Zero);
        var mob = rig.Dummy(new Vector3(0f, 0f, 6f));

        rig.Game.Step(1.8f);

        // Times are taken from the first hit, so the flight of 6 m at 200 m/s, about 0.03 s, drops
        // out of every offset.
        var t0 = mob.Hits[0].Time;
        var offsets = mob.Hits.Take(6).Select(h => h.Time - t0).ToArray();
        var expected = new[] { 0, 0.2, 0.4, 1.0, 1.2, 1.4 };
        // `Take(6)` quietly returns fewer items when there are fewer hits, so the count is checked
        // before the offsets are compared.
        Assert.Equal(expected.Length, offsets.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The tolerance is a little more than one frame of 1/60 s.
            Assert.InRange(offsets[i], expected[i] - 0.021, expected[i] + 0.021);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rocket_pod_sends_its_two_rockets_at_the_two_nearest_or_both_at_a_lone_mob(int mobs)
    {
        // A reload of 5 s is longer than the 1.5 s played, so the hits counted come from one
        // salvo.
        var kind = DefenseRig.Tower(kind: "RocketGunTower", damage: 18, reload: 5f, range: 12f);
        using var rig = new DefenseRig(kind);
        rig.Build<RocketGunTower>(kind, Vector3.Zero);
        var first = rig.Dummy(new Vector3(-1f, 0f, 6f));
        var second = mobs == 2 ? rig.Dummy(new Vector3(3f, 0f, 7f)) : null;

        rig.Game.Step(1.5f);

        if (second == null)
        {
            Assert.Equal(2, first.Hits.Count);
        }
        else
        {
            Assert.Single(first.Hits);
            Assert.Single(second.Hits);
        }
    }

    [Fact]
    public void A_flame_burns_mobs_up_to_60_degrees_off_its_facing_within_its_reach_and_no_others()
    {
        var kind = DefenseRig.Tower(kind: "FiregunTower", damage: 6, reload: 5f, range: 6f);
        using var rig = new DefenseRig(kind);
        rig.Build<FiregunTower>(kind, Vector3.Zero);
        // At 4.5 m this is the nearest mob, and it stands straight ahead, so the head stays at 0
        // degrees and the angles below are measured from its facing.
        var target = rig.Dummy(new Vector3(0f, 0f, 4.5f));
        Dummy At(float degrees, float distance) =>
            rig.Dummy(new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f)) * distance);
        var at50 = At(50f, 5f);
        var at70 = At(70f, 5f);
        var behind = At(180f, 5f);
        // Even the near side of this mob's volume, at 7 - 0.4 = 6.6 m, lies outside the reach of 6
        // m.
        var beyond = At(0f, 7f);

        rig.Game.Step(0.5f);

        Assert.Equal(6f, target.Taken);
        Assert.Equal(6f, at50.Taken);
        Assert.Empty(at70.Hits);
        Assert.Empty(behind.Hits);
        Assert.Empty(beyond.Hits);
    }

    [Theory]
    [InlineData(false)]
    // a mob put away to walk again later is as gone for the shot as a destroyed one
    [InlineData(true)]
    public void A_projectile_whose_target_is_gone_removes_itself_and_one_crossing_another_mob_hurts_that_one(bool putAway)
    {
        using var rig = new DefenseRig();
        var target = rig.Dummy(new Vector3(0f, 0f, 20f));
        var shot = Shoot(rig, target, 30f);
        if (putAway)
        {
            target.GameObject.SetActive(false);
        }
        else
        {
            rig.Game.Scene.Destroy(target.GameObject);
        }

        // In 0.1 s the shot covers about 3 of the 20 m, so it cannot have ended by arriving.
        rig.Game.Step(0.1f);
        Assert.True(shot.IsDestroyed);

        var far = rig.Dummy(new Vector3(0f, 0f, 20f));
        var between = rig.Dummy(new Vector3(0f, 0f, 10f));
        Shoot(rig, far, 30f);
        // One second at 30 m/s would carry the shot past the far mob, so an unhurt far mob shows
        // that the shot ended at the one between.
        rig.Game.Step(1f);
        Assert.Single(between.Hits);
        Assert.Empty(far.Hits);
    }

    /// <summary>
    /// At 60 frames a second, 300 m/s is 5 m a frame and 3000 m/s is 50 m. Testing only the points
    /// where a step ends could miss the mob at 10.3 m, so the whole path has to count.
    /// </summary>
    [Theory]
    // a mob beside the path, just within reach of the shot (0.4 + 0.15), is hit at any speed; just outside, never
    [InlineData(30f, 0.54f, true)]
    [InlineData(300f, 0.54f, true)]
    [InlineData(3000f, 0.54f, true)]
    [InlineData(3000f, 0.0f, true)]
    [InlineData(300f, 0.6f, false)]
    [InlineData(3000f, 0.6f, false)]
    public void A_fast_projectile_cannot_pass_a_mob_between_two_steps(float speed, float offset, bool hit)
    {
        using var rig = new DefenseRig();
        var target = rig.Dummy(new Vector3(0f, 0f, 400f));
        var aside = rig.Dummy(new Vector3(offset, 0f, 10.3f));
        Shoot(rig, target, speed);
        rig.Game.Step(0.5f);
        Assert.Equal(hit, aside.Hits.Count == 1);
    }

    private static Projectile Shoot(DefenseRig rig, Dummy target, float speed)
    {
        var obj = rig.Game.Scene.CreateObject("Shot", Vector3.Zero);
        var shot = obj.AddComponent<Projectile>();
        shot._speed = speed;
        // aim along the ground, where the dummies' centres are
        shot.SetTarget(target, 10f);
        return shot;
    }
}
