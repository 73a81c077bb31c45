using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Defenses.Towers;

namespace Holdfast.Game.Tests.Defenses;

public sealed class TowerAimTests
{
    // the head's heading against the direction to the mob, seen from above, in degrees
    private static float OffAim(Tower tower, Component mob)
    {
        var head = tower._rotateObject!;
        var forward = head.Forward with { Y = 0f };
        var toMob = (mob.Transform.Position - head.Position) with { Y = 0f };
        return Orientation.Angle(forward, toMob);
    }

    [Theory]
    // a tower fires once its head is within 30 degrees of the mob; its head turns a quarter of the way a frame,
    // so a mob ahead is shot on the frame after it is found and one at 135 degrees some five frames later
    [InlineData(0f, 1, 2)]
    [InlineData(135f, 6, 9)]
    public void A_tower_turns_its_head_to_a_mob_and_fires_only_once_it_faces_it(float bearing, int firstFrame, int lastFrame)
    {
        var kind = DefenseRig.Tower(damage: 10, reload: 1.5f, range: 10f);
        using var rig = new DefenseRig(kind);
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        rig.Game.Frame();
        var offAimAtStart = Orientation.Angle(tower._rotateObject!.Forward with { Y = 0f }, Vector3.UnitZ);
        Assert.InRange(offAimAtStart, 0f, 1f);
        var mob = rig.Dummy(Vector3.Transform(new Vector3(0f, 0f, 6f), Orientation.Yaw(bearing)));

        var frames = 0;
        while (mob.Hits.Count == 0 && tower._animator!.TriggerCount("Attack") == 0 && frames < 120)
        {
            rig.Game.Frame();
            frames++;
        }

        Assert.InRange(frames, firstFrame, lastFrame);
        Assert.True(OffAim(tower, mob) < Tower.FacingAngle, $"fired {OffAim(tower, mob)} degrees off the mob");
        rig.Game.Step(0.3f);
        Assert.True(OffAim(tower, mob) < 1f, $"the head settled {OffAim(tower, mob)} degrees off the mob");
    }
}
