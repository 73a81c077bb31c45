using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;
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

    [Fact]
    public void A_tower_shoots_from_its_muzzle_and_keeps_its_head_on_the_middle_of_a_zombie()
    {
        var kind = DefenseRig.Tower(damage: 1, reload: 1f, range: 10f, projectileSpeed: 1f);
        using var rig = new DefenseRig(kind);
        var tower = rig.Build<Tower>(kind, Vector3.Zero);
        var zombie = rig.Zombie(new Vector3(4f, 0f, 4f));
        Projectile? shot = null;
        Vector3 muzzle = default;
        for (var i = 0; i < 60 && shot == null; i++)
        {
            rig.Game.Frame();
            muzzle = tower._projectileStartPositions!.Position;
            shot = rig.Game.Scene.FindObjectsOfType<Projectile>().SingleOrDefault();
        }

        Assert.NotNull(shot);
        // a shot of 1 m/s has moved a couple of centimetres from where it left
        Assert.InRange(Vector3.Distance(shot.Transform.Position, muzzle), 0f, 0.1f);
        Assert.True(Vector3.Distance(muzzle, tower.Transform.Position) > 1f);
        rig.Game.Step(0.5f);

        var middle = zombie.GetComponent<Collider>()!.Bounds.Center;
        Assert.True(middle.Y > zombie.Transform.Position.Y + 0.3f, "the zombie's volume should stand above its feet");
        var head = tower._rotateObject!;
        Assert.InRange(Orientation.Angle(head.Forward, middle - head.Position), 0f, 1f);
    }

    [Fact]
    public void A_flame_tower_away_from_the_origin_burns_where_its_head_points_not_where_its_base_faces()
    {
        var kind = DefenseRig.Tower(kind: "FiregunTower", damage: 6, reload: 5f, range: 6f);
        using var rig = new DefenseRig(kind);
        var at = new Vector3(20f, 0f, -10f);
        rig.Build<FiregunTower>(kind, at);
        Dummy Around(float degrees, float distance) => rig.Dummy(at + Vector3.Transform(new Vector3(0f, 0f, distance), Orientation.Yaw(degrees)));

        // the nearest mob is a quarter turn off the base's facing: the head turns to it and fires some 30 degrees short
        var target = Around(90f, 3f);
        var besideTarget = Around(45f, 4f);
        var aheadOfBase = Around(-20f, 5f);

        rig.Game.Step(1f);

        Assert.Equal(6f, target.Taken);
        Assert.Equal(6f, besideTarget.Taken);
        Assert.Empty(aheadOfBase.Hits);
    }

    [Fact]
    public void A_rocket_pod_picks_the_nearest_mobs_whatever_their_order_and_forgets_those_gone()
    {
        var kind = DefenseRig.Tower(kind: "RocketGunTower", damage: 18, reload: 3f, range: 12f);
        using var rig = new DefenseRig(kind);
        rig.Build<RocketGunTower>(kind, Vector3.Zero);
        // with nothing in range it waits quietly
        rig.Game.Step(0.5f);
        Assert.Empty(rig.Game.LogSink.Errors);
        var far = rig.Dummy(new Vector3(0f, 0f, 9f));
        var middle = rig.Dummy(new Vector3(2f, 0f, 6f));
        var near = rig.Dummy(new Vector3(-1f, 0f, 4f));

        rig.Game.Step(1f);
        Assert.Single(near.Hits);
        Assert.Single(middle.Hits);
        Assert.Empty(far.Hits);

        rig.Game.Scene.Destroy(near.GameObject);
        rig.Game.Scene.Destroy(middle.GameObject);
        rig.Game.Step(3f);
        Assert.Equal(2, far.Hits.Count);
    }
}
