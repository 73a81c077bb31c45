using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Tests.Defenses;

public sealed class TrapEndTests
{
    public static TheoryData<string> Felled => new() { "WallTrap", "LogTrap" };

    [Theory]
    [MemberData(nameof(Felled))]
    public void A_trap_that_mobs_wear_out_is_gone_without_giving_back_its_tokens_and_frees_its_place(string kind)
    {
        var data = DefenseRig.Trap(name: kind, kind: kind, cost: 40, health: 100, damage: 50, reload: 0f, range: 0f);
        using var rig = new DefenseRig(data);
        var trap = rig.Build<Trap>(data, Vector3.Zero);
        var place = trap.GetPlacedZone()!;
        var tokens = rig.Raid.GetTokenCount();
        if (trap is WallTrap wall)
        {
            wall.TakeDamage(100f);
        }
        else
        {
            rig.Dummy(new Vector3(0f, 0f, 1f));
        }

        rig.Game.Step(9f);

        Assert.True(trap.GameObject.IsDestroyed);
        Assert.Empty(rig.Manager.Traps);
        Assert.True(place.ActiveSelf);
        Assert.Equal(tokens, rig.Raid.GetTokenCount());
    }

    [Fact]
    public void A_mine_set_off_by_something_it_cannot_hurt_stays_ready_for_the_next_mob()
    {
        var kind = DefenseRig.Trap(name: "Mine", kind: "MineTrap", damage: 30, reload: 2f, range: 3f);
        using var rig = new DefenseRig(kind);
        var mine = rig.Build<MineTrap>(kind, Vector3.Zero);

        // tagged as a mob and on the mobs' layer, but with nothing that takes damage
        var husk = rig.Game.Scene.CreateObject("Husk", new Vector3(0f, 0f, 0.2f));
        husk.Tag = Mob.MobTag;
        var volume = husk.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.4f;
        GameLayers.Assign(volume, GameLayers.Mob);
        rig.Game.Step(0.5f);
        Assert.True(mine.IsReadyToAttack);

        var mob = rig.Dummy(new Vector3(0.2f, 0f, 0f));
        rig.Game.Step(0.1f);
        Assert.Single(mob.Hits);
        Assert.False(mine.IsReadyToAttack);
    }
}
