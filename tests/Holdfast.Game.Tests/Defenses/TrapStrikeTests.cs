/*
 * Checks what sets traps off and when they are ready again. Mines and spikes share the theories
 * through `Kinds`, `Kind` and `Build`, and the remaining tests cover a mine's trigger against its
 * blast and a log at rest. Every test builds the trap first, then adds mobs and steps the game.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses.Traps;

namespace Holdfast.Game.Tests.Defenses;

public sealed class TrapStrikeTests
{
    // a mine blasts 3 m around it, spikes strike 1 m around them; both are set off by a mob in their trigger
    private static Trap Build(DefenseRig rig, string kind) => kind == "MineTrap"
        ? rig.Build<MineTrap>(Kind(kind), Vector3.Zero)
        : rig.Build<SpikeTrap>(Kind(kind), Vector3.Zero);

    /// <summary>
    /// One set of numbers serves both kinds: the mine uses `range` for its blast, the spikes use
    /// `attackRange`.
    /// </summary>
    private static Holdfast.Game.Content.Defenses.DefenseData Kind(string kind) =>
        DefenseRig.Trap(name: kind, kind: kind, damage: 30, reload: 2f, range: 3f, attackRange: 1f);

    public static TheoryData<string> Kinds => new() { "MineTrap", "SpikeTrap" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_mob_standing_on_a_trap_is_struck_at_once_and_again_each_reload(string kind)
    {
        using var rig = new DefenseRig(Kind(kind));
        Build(rig, kind);
        var mob = rig.Dummy(new Vector3(0f, 0f, 0.2f));

        // Strikes fall at about 0, 2 and 4 s. The fourth would come at 6 s, so 4.3 s gives exactly
        // three.
        rig.Game.Step(4.3f);

        Assert.Equal(3, mob.Hits.Count);
        Assert.All(mob.Hits.Zip(mob.Hits.Skip(1), (a, b) => b.Time - a.Time), gap => Assert.InRange(gap, 2.0 - 1e-6, 2.0 + 0.04));
        Assert.All(mob.Hits, h => Assert.Equal(30f, h.Damage));
    }

    /// <summary>
    /// A reload may start only when somebody was hurt. If a harmless trigger started it, the mob
    /// that comes next would walk over the trap unharmed for up to 2 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_trap_set_off_without_hurting_anyone_stays_ready_for_the_next_mob(string kind)
    {
        using var rig = new DefenseRig(Kind(kind));
        var trap = Build(rig, kind);
        if (kind == "MineTrap")
        {
            // tagged as a mob and on the mobs' layer, but with nothing that takes damage
            var husk = rig.Game.Scene.CreateObject("Husk", new Vector3(0f, 0f, 0.2f));
            husk.Tag = GameTags.Mob;
            var volume = husk.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 0.4f;
            GameLayers.Assign(volume, GameLayers.Mob);
        }
        else
        {
            // in the corner of the plate, out of the spikes' reach
            var corner = rig.Dummy(new Vector3(1.1f, 0f, 1.1f), radius: 0.3f);
            // The mob's centre is about 1.56 m from the middle, and less its radius of 0.3 that
            // leaves 1.26 m, beyond the reach of 1 m.
            rig.Game.Step(0.5f);
            Assert.Empty(corner.Hits);
        }

        rig.Game.Step(0.5f);
        Assert.True(trap.IsReadyToAttack);

        var mob = rig.Dummy(new Vector3(0.2f, 0f, 0f));
        // A tenth of a second is far below the reload of 2 s, so a hit within it proves that the
        // trap was ready.
        rig.Game.Step(0.1f);
        Assert.Single(mob.Hits);
        Assert.False(trap.IsReadyToAttack);
    }

    [Fact]
    public void A_mine_waits_for_a_mob_to_step_on_it_before_it_blasts_those_around()
    {
        using var rig = new DefenseRig(Kind("MineTrap"));
        Build(rig, "MineTrap");
        // At 2 m the mob is inside the blast of 3 m but does not touch the trigger, so it is hurt
        // only once another mob steps on the mine.
        var near = rig.Dummy(new Vector3(2f, 0f, 0f));
        rig.Game.Step(1f);
        Assert.Empty(near.Hits);

        var onTop = rig.Dummy(new Vector3(0f, 0f, 0.2f));
        rig.Game.Step(0.1f);
        Assert.Single(onTop.Hits);
        Assert.Single(near.Hits);
    }

    [Fact]
    public void A_log_waits_on_its_ramp_until_a_mob_comes()
    {
        var kind = DefenseRig.Trap(name: "Log", kind: "LogTrap", damage: 50, reload: 0f, range: 0f);
        using var rig = new DefenseRig(kind);
        var log = rig.Build<LogTrap>(kind, Vector3.Zero);
        var mover = log._mover!.Transform;
        var start = mover.Position;

        // With no mob in the scene, time alone must neither start the log nor let it slide.
        rig.Game.Step(2f);

        Assert.False(log.IsMoving);
        Assert.Equal(start, mover.Position);
    }
}
