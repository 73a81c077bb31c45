/*
 * Follows single mobs through walking, being hurt, dying and striking a wall. Most tests start a
 * raid with no wave, place one Walker with the Spawn helper, step the game and compare positions,
 * health or events. The expected numbers rest on a Walker speed of 10 units a second and frames of
 * 1/60 s. TestWall takes the place of a real wall and records when it was struck.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class MobTests
{
    /// <summary>
    /// A wall whose health the test sets, and which notes the game time of each strike so that the
    /// rhythm can be checked.
    /// </summary>
    private sealed class TestWall : Component, IWall
    {
        public float Health { get; set; }

        public List<double> Strikes { get; } = [];

        public bool IsWallDestroyed { get; private set; }

        public void TakeDamage(float damage)
        {
            Strikes.Add(Time.Time);
            Health -= damage;
            // A wall falls at exactly zero, unlike a mob, which is still alive there. The flag
            // keeps a later strike from scheduling the removal again.
            if (Health <= 0f && !IsWallDestroyed)
            {
                // a fallen wall is removed half a second later
                IsWallDestroyed = true;
                Scene.Destroy(GameObject, 0.5f);
            }
        }
    }

    [Fact]
    public void A_mob_walks_its_lane_beside_the_route_across_the_larger_component_of_each_leg_and_stops_at_the_end()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        var mob = Spawn(rig, Route((0, 0), (0, 20), (10, 20)), 0.5f);

        // in its lane at once, and the first step of the walk is already made
        Assert.Equal(0.5f, mob.Transform.LocalPosition.X);
        Assert.Equal(10f / 60f, mob.Transform.LocalPosition.Z, 4);
        // The first leg is 20 units and takes 2 s, so after 2.2 s the mob is on the second leg and
        // heads for point 2.
        rig.Game.Step(2.2f);
        Assert.Equal(2, mob.CurrentPointIndex);
        rig.Game.Step(2f);

        // An index equal to the number of points means the route is finished. The last leg runs
        // along X, so the lane offset of 0.5 now lies on Z, which gives 20.5.
        Assert.Equal(3, mob.CurrentPointIndex);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 20.5f), mob.Transform.LocalPosition) < 1e-4f);
        rig.Game.Step(1f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 20.5f), mob.Transform.LocalPosition) < 1e-4f);
    }

    /// <summary>
    /// The third case is a tie, with both components at 0.7 in size: the lane goes along Z just
    /// when X is strictly the larger.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f)]
    [InlineData(0.7f, 0f, -0.7f, 1f, 0f)]
    public void The_lane_runs_along_z_for_a_mostly_x_leg_and_along_x_otherwise_including_a_diagonal(float x, float y, float z, float laneX, float laneZ)
    {
        Assert.Equal(new Vector3(laneX, 0, laneZ), Mob.GetPerpendicularDirection(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_route_of_one_point_gives_a_mob_that_stands_where_it_was_made()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        var mob = Spawn(rig, Route((3, 7)), 0.5f);

        rig.Game.Step(1f);

        // With no leg there is no lane direction either, so the offset of 0.5 is not applied and X
        // stays 3, not 3.5.
        Assert.Equal(new Vector3(3, 0, 7), mob.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, mob.Transform.Rotation);
    }

    [Fact]
    public void Health_at_exactly_zero_is_still_alive_and_the_next_hit_kills_once()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var mob = Spawn(rig, Route((0, 0), (0, 20)), 0f);
        var deaths = 0;
        void Count(int _) => deaths++;
        // The event is static and outlives the rig, so the handler is taken off in the finally
        // block even when an assertion throws. Otherwise it would go on counting deaths in other
        // tests.
        Mob.MobDiedAction += Count;
        try
        {
            // Health goes from 100 to 40 and then to 0, which still counts as alive. The hit of
            // 0.5 takes it below zero and kills, and the last 30 strikes a dead mob and must not
            // raise the event again.
            mob.TakeDamage(60f);
            Assert.Equal(0.4f * Mob.HealthBarWidth, mob._healthBar!.Width, 3);
            mob.TakeDamage(40f);
            Assert.False(mob.IsDied());
            Assert.Equal(0f, mob._healthBar.Width);

            mob.TakeDamage(0.5f);
            mob.TakeDamage(30f);
        }
        finally
        {
            Mob.MobDiedAction -= Count;
        }

        Assert.True(mob.IsDied());
        Assert.Equal(1, deaths);
        Assert.Equal(0f, mob.Speed);
        Assert.Equal("Death", mob.GetComponent<Animator>()!.LastTrigger);
        Assert.False(mob._healthPanelElement!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_mob_lies_where_it_fell_for_two_seconds_and_is_removed_with_its_health_bar()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var mob = Spawn(rig, Route((0, 0), (0, 20)), 0f);
        rig.Game.Step(0.5f);
        Kill(mob);
        var fellAt = mob.Transform.LocalPosition;
        var bar = mob._healthPanelElement!.GameObject;

        // The two steps bracket the two seconds: at 1.9 s the body is still there, at 2.1 s it is
        // gone.
        rig.Game.Step(1.9f);
        Assert.False(mob.GameObject.IsDestroyed);
        Assert.Equal(fellAt, mob.Transform.LocalPosition);
        rig.Game.Step(0.2f);

        // This mob was instantiated directly and not taken from the pool, so it is destroyed at
        // the end rather than put away.
        Assert.True(mob.GameObject.IsDestroyed);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void A_mob_strikes_a_wall_at_once_and_every_second_until_it_falls_then_walks_on_the_same_leg()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var mob = Spawn(rig, Route((0, 0), (0, 50)), 0f);
        var wall = rig.Game.Scene.CreateObject("Wall").AddComponent<TestWall>();
        wall.Health = 30f;
        rig.Game.Step(0.5f);
        var start = rig.Game.Time;
        var stoppedAt = mob.Transform.LocalPosition;

        mob.StartAttackTrap(wall);
        rig.Game.Step(2.5f);
        // The third strike fells the wall at 2 s, yet the mob still stands at 2.5 s. It is walking
        // again by 3.1 s, with no fourth strike at 3 s.
        Assert.Equal(stoppedAt, mob.Transform.LocalPosition);
        rig.Game.Step(0.6f);

        Assert.Equal([0.0, 1.0, 2.0], wall.Strikes.Select(t => Math.Round(t - start, 2)));
        Assert.False(mob.IsAttacking);
        Assert.True(mob.Transform.LocalPosition.Z > stoppedAt.Z);
        Assert.Equal(1, mob.CurrentPointIndex);
    }

    [Fact]
    public void A_mob_that_dies_while_striking_a_wall_strikes_no_more()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var mob = Spawn(rig, Route((0, 0), (0, 50)), 0f);
        var wall = rig.Game.Scene.CreateObject("Wall").AddComponent<TestWall>();
        wall.Health = 1000f;
        mob.StartAttackTrap(wall);
        rig.Game.Step(0.5f);

        Kill(mob);
        // The total of 2.4 s passes the moments of a second and a third strike, while 1.9 s after
        // the kill the body has not yet been removed.
        rig.Game.Step(1.9f);

        Assert.Single(wall.Strikes);
    }

    [Fact]
    public void A_spawned_mob_looks_like_its_kind_and_faces_along_its_route()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var mob = Spawn(rig, Route((0, 0), (20, 0)), 0f);

        Assert.Equal("Walker", mob.Name);
        Assert.Equal(GameTags.Mob, mob.GameObject.Tag);
        Assert.True(mob._mobObject!.ActiveSelf);
        // The order of the children is compared too, and the head must hang under the body.
        Assert.Equal(new[] { "Body", "LeftLeg", "RightLeg" }, mob._mobObject.Children.Select(c => c.Name));
        Assert.NotNull(mob._mobObject.FindChild("Body")!.FindChild("Head"));
        Assert.True(Vector3.Distance(Vector3.UnitX, mob.Transform.Forward) < 1e-4f);
        Assert.Equal("Move", mob.GetComponent<Animator>()!.LastTrigger);
    }

    /// <summary>
    /// Makes a Walker without the pool and starts it on the route. The position is set before Init,
    /// because Init starts the walk at once and already makes the first step from there.
    /// </summary>
    private static Mob Spawn(RaidRig rig, RouteData route, float offset)
    {
        var prefab = rig.Spawn.FindZombiePrefab("Walker")!;
        var obj = rig.Game.Scene.Instantiate(prefab, rig.Spawn.GameObject);
        var first = route.Points[0];
        obj.Transform.LocalPosition = new Vector3(first.X, 0, first.Z);
        var mob = obj.GetComponent<Mob>()!;
        mob.Init(route, offset);
        return mob;
    }
}
