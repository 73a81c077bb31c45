/*
 * Measures a zombie's pose by reading the local rotations of its model, arms and legs at chosen
 * moments of game time. Each test puts a zombie into a DefenseRig scene, triggers a fall, a strike
 * or a walk, and steps the game to a fraction of the movement's length. Angles are compared within
 * ranges, because a step ends on a frame and not at the exact instant.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Defenses;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Raid;

/// <summary>How a zombie's body moves as the player sees it: its shamble, its blow and its fall.</summary>
public sealed class MobPoseTests
{
    /// <summary>
    /// Turning by -80 degrees about X brings a limb that hangs along -Y to point almost along +Z,
    /// ten degrees below level. The arm angles in the strike test are measured from this pose.
    /// </summary>
    private static readonly Quaternion ArmsForward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -80f * Orientation.Deg2Rad);

    [Fact]
    public void A_killed_zombie_falls_onto_its_back_within_0_7_s_and_lies_still()
    {
        using var rig = new DefenseRig();
        var zombie = rig.Zombie(new Vector3(0f, 0f, 5f));
        var pose = zombie.GetComponent<MobAnimation>()!;
        rig.Game.Frame();
        // The angle between the model's forward and straight up is 90 degrees for a standing body
        // and 0 for one flat on its back.
        float FromUp() => Orientation.Angle(pose._model.Forward, Vector3.UnitY);
        Assert.InRange(FromUp(), 89f, 91f);

        RaidRig.Kill(zombie);
        // The fall goes from 90 degrees to about 2, so three quarters of it leaves 90 - 66 = 24.
        // An even fall would still be at 46 here and fail the range.
        rig.Game.Step(MobAnimation.FallSeconds / 2f);
        // quick at first: three quarters of the way at half the time
        Assert.InRange(FromUp(), 15f, 35f);

        rig.Game.Step(MobAnimation.FallSeconds / 2f + 0.05f);
        var lying = (pose._model.LocalRotation, pose._model.LocalPosition);
        Assert.InRange(FromUp(), 1f, 3f);
        Assert.InRange(lying.LocalPosition.Y, 0.14f, 0.16f);
        rig.Game.Step(0.5f);
        // Exact equality is meant: once down, the pose may not drift at all.
        Assert.Equal(lying, (pose._model.LocalRotation, pose._model.LocalPosition));
    }

    [Fact]
    public void A_striking_zombie_raises_its_arms_and_brings_them_down_then_reaches_forward_again()
    {
        // With 10000 health and no damage of its own, the wall outlasts the test and leaves the
        // zombie unhurt, so the strike is not cut short.
        var wallKind = DefenseRig.Trap(name: "Wall", kind: "WallTrap", health: 10000, damage: 0, reload: 0f, range: 0f);
        using var rig = new DefenseRig(wallKind);
        rig.Build<WallTrap>(wallKind, Vector3.Zero);
        var zombie = rig.Zombie(new Vector3(0f, 0f, -4f));
        var pose = zombie.GetComponent<MobAnimation>()!;
        zombie.Init(RaidRig.Route((0f, -4f), (0f, 6f)), 0f);
        var animator = pose._animator;
        // The blow starts when the animator counts its first Attack trigger. The time of that
        // frame is the zero for the three moments checked below, and the limit of 10 s of game
        // time keeps the loop finite.
        while (animator.TriggerCount("Attack") == 0 && rig.Game.Time < 10)
        {
            rig.Game.Frame();
        }

        var struck = rig.Game.Time;
        rig.Game.StepTo(struck + 0.4f * MobAnimation.StrikeSeconds);
        Assert.InRange(Orientation.Angle(pose._leftArm.LocalRotation, ArmsForward), 70f, 90f);
        Assert.Equal(pose._leftArm.LocalRotation, pose._rightArm.LocalRotation);

        rig.Game.StepTo(struck + 0.95f * MobAnimation.StrikeSeconds);
        Assert.InRange(Orientation.Angle(pose._leftArm.LocalRotation, ArmsForward), 25f, 45f);

        rig.Game.StepTo(struck + MobAnimation.StrikeSeconds + 0.05f);
        Assert.InRange(Orientation.Angle(pose._leftArm.LocalRotation, ArmsForward), 0f, 1f);
    }

    [Fact]
    public void A_walking_zombie_swings_its_legs_in_turn_faster_the_faster_it_walks()
    {
        using var rig = new DefenseRig();
        // Counts how often the left leg changes its swing direction in 180 frames, which is 3 s.
        // The X position depends on the speed, 20 for speed 2 and 5 for speed 0.5, so the two
        // zombies walk on separate roads in the one scene.
        int Steps(float speed)
        {
            var kind = RaidRig.Kind("Walker" + speed, speed: speed, health: 100, damage: 1, tokenCost: 1, exp: 1);
            var mob = rig.Game.Scene.Instantiate(new Holdfast.Game.World.MobFactory(new Holdfast.Game.Content.Catalogue<MobDefinition>([kind]), rig.Game.World.Content.Raid.MobBody, null).Prefabs()[0]).GetComponent<Mob>()!;
            mob.Transform.Position = new Vector3(speed * 10f, 0f, -50f);
            mob.Init(RaidRig.Route((speed * 10f, -50f), (speed * 10f, 50f)), 0f);
            var pose = mob.GetComponent<MobAnimation>()!;
            var steps = 0;
            var forward = true;
            for (var i = 0; i < 180; i++)
            {
                rig.Game.Frame();
                var left = pose._leftLeg.LocalRotation;
                // The conjugate is the opposite rotation, so the legs must mirror each other
                // within half a degree on every frame.
                Assert.InRange(Orientation.Angle(left, Quaternion.Conjugate(pose._rightLeg.LocalRotation)), 0f, 0.5f);
                var nowForward = left.X > 0f;
                steps += nowForward != forward ? 1 : 0;
                forward = nowForward;
            }

            return steps;
        }

        var quick = Steps(2f);
        var plod = Steps(0.5f);
        Assert.True(plod >= 2, $"a zombie of speed 0.5 made {plod} steps in 3 s");
        Assert.True(quick > plod, $"{quick} steps at speed 2, {plod} at speed 0.5");
    }
}
