/*
 * Wears out a wall by damage and a log by contact with a mob, then checks that the trap is gone,
 * its place is active again and no tokens came back.
 */
using System.Numerics;
using Holdfast.Game.Defenses.Traps;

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
        // Read after the build, so the price of 40 is already paid and any refund would show as a
        // rise.
        var tokens = rig.Raid.GetTokenCount();
        if (trap is WallTrap wall)
        {
            wall.TakeDamage(100f);
        }
        else
        {
            rig.Dummy(new Vector3(0f, 0f, 1f));
        }

        // Long enough for the slower case, the log, which rolls for 7 s and goes 1 s later.
        rig.Game.Step(9f);

        Assert.True(trap.GameObject.IsDestroyed);
        Assert.Empty(rig.Manager.Traps);
        Assert.True(place.ActiveSelf);
        Assert.Equal(tokens, rig.Raid.GetTokenCount());
    }
}
