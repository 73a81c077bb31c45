/*
 * Tests what a sphere query returns and in which order. Most tests keep a list of colliders in the
 * order they joined the scene and expect the query to return exactly that, whatever their
 * positions, slots or cells. The rest pin the edges: switched-off colliders, moves made without a
 * tick, reused result lists, senseless or infinite spheres and a changed cell size. Random
 * positions use fixed seeds, so a failure repeats.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

public class OverlapSphereTests
{
    [Fact]
    public void Results_come_in_join_order_wherever_the_colliders_stand_and_however_they_moved()
    {
        var (scene, _) = TestScene.Create();
        var colliders = new List<Collider>();
        // x runs 14, 10, 6 down to -14, so an answer sorted by position would come out reversed.
        for (var i = 0; i < 8; i++)
        {
            // joined left to right in name, laid out right to left across cells and below zero
            Collider collider = (i % 3) switch
            {
                0 => scene.Sphere($"C{i}", new Vector3(14f - (i * 4f), 0f, -3f + i)),
                1 => scene.Box($"C{i}", new Vector3(14f - (i * 4f), 0f, 3f - i), Vector3.One, yaw: 30f, trigger: true),
                _ => scene.Capsule($"C{i}", new Vector3(14f - (i * 4f), 0f, 0f)),
            };
            colliders.Add(collider);
        }

        Assert.Equal(colliders, scene.Physics.OverlapSphere(Vector3.Zero, 30f));

        var random = new Random(7);
        for (var round = 0; round < 20; round++)
        {
            foreach (var collider in colliders)
            {
                // Coordinates run from -20 to 19, at most about 28.3 from the origin, so the
                // radius of 30 reaches every collider and only the order can go wrong.
                collider.MoveTo(new Vector3(random.Next(-20, 20), 0f, random.Next(-20, 20)));
            }

            // Ticking on even rounds only makes the query answer both right after a step and with
            // moves still pending.
            if (round % 2 == 0)
            {
                scene.Tick(0.02f);
            }

            Assert.Equal(colliders, scene.Physics.OverlapSphere(Vector3.Zero, 30f));
        }

        // leaving and joining again counts as joining last
        colliders[2].GameObject.SetActive(false);
        colliders[2].GameObject.SetActive(true);
        var rejoined = colliders.Where((_, i) => i != 2).Append(colliders[2]);
        Assert.Equal(rejoined, scene.Physics.OverlapSphere(Vector3.Zero, 30f));
    }

    /// <summary>
    /// The counts go past what 8 and 16 bits can hold (256 and 65,536), so an order that relies on
    /// narrow join numbers would break in the larger cases.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(400)]
    [InlineData(70_000)]
    public void Many_hits_come_in_join_order_when_join_numbers_are_large_and_slots_are_reused(int rejoins)
    {
        var (scene, _) = TestScene.Create();
        var joined = new List<SphereCollider>();
        for (var i = 0; i < 90; i++)
        {
            // The grid spans x from -5 to 4 and z from -5 to 3, all well within the query's radius
            // of 20, so all 90 must be returned.
            joined.Add(scene.Sphere($"S{i}", new Vector3((i % 10) - 5f, 0f, (i / 10) - 5f), trigger: i % 2 == 0));
        }

        // a collider that leaves and joins again keeps its slot but takes the newest join number
        var random = new Random(11);
        for (var i = 0; i < rejoins; i++)
        {
            var collider = joined[random.Next(joined.Count)];
            collider.Enabled = false;
            collider.Enabled = true;
            // Moving the collider to the end of the list mirrors the new join number, which keeps
            // `joined` the expected answer.
            joined.Remove(collider);
            joined.Add(collider);
        }

        // The typed list takes the overload that fills a caller's list, which must agree with the
        // returned list in content and order.
        var typed = new List<SphereCollider>();
        scene.Physics.OverlapSphere(Vector3.Zero, 20f, LayerMask.Everything, typed);

        Assert.Equal(joined, scene.Physics.OverlapSphere(Vector3.Zero, 20f));
        Assert.Equal(joined, typed);
    }

    [Fact]
    public void The_query_finds_triggers_too_but_nothing_that_is_switched_off()
    {
        var (scene, _) = TestScene.Create();
        var solid = scene.Sphere("Solid", new Vector3(1f, 0f, 0f));
        var trigger = scene.Box("Trigger", new Vector3(-1f, 0f, 0f), Vector3.One, trigger: true);
        // Both switched-off colliders stand at the query's centre, so their distance cannot be
        // what leaves them out.
        var disabled = scene.Sphere("Disabled", Vector3.Zero);
        disabled.Enabled = false;
        var inactive = scene.Capsule("Inactive", Vector3.Zero);
        inactive.GameObject.SetActive(false);

        Assert.Equal(new Collider[] { solid, trigger }, scene.Physics.OverlapSphere(Vector3.Zero, 2f));
    }

    [Fact]
    public void The_query_sees_moves_made_since_the_last_step()
    {
        var (scene, _) = TestScene.Create();
        var mob = scene.Sphere("Mob", new Vector3(20f, 0f, 0f));
        scene.Tick(0.02f);

        // With a radius of 0.5 the near side is at 7.9, inside the query's 8; at 8.6 it is at 8.1,
        // outside. No tick runs in between.
        mob.MoveTo(new Vector3(8.4f, 0f, 0f));
        Assert.Single(scene.Physics.OverlapSphere(Vector3.Zero, 8f));

        mob.MoveTo(new Vector3(8.6f, 0f, 0f));
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 8f));

        // a parent's move carries its children's colliders
        var group = scene.CreateObject("Group", new Vector3(-30f, 0f, 0f));
        // The mob keeps its local 8.6, so under the group at -30 it lands at -21.4. Moving the
        // group to -8 brings it to 0.6 without touching the mob's own transform.
        mob.GameObject.SetParent(group, worldPositionStays: false);
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 8f));
        group.Transform.Position = new Vector3(-8f, 0f, 0f);
        Assert.Single(scene.Physics.OverlapSphere(new Vector3(0.5f, 0f, 0f), 1f));
    }

    [Fact]
    public void The_list_overload_replaces_the_content_of_the_callers_list()
    {
        var (scene, _) = TestScene.Create();
        var near = scene.Sphere("Near", Vector3.Zero);
        scene.Sphere("Far", new Vector3(40f, 0f, 0f));
        // The stale entries must be gone afterwards; appending would leave four.
        var results = new List<Collider> { near, near, near };

        var count = scene.Physics.OverlapSphere(Vector3.Zero, 1f, results);

        Assert.Equal(1, count);
        Assert.Equal(new Collider[] { near }, results);
    }

    /// <summary>
    /// The mob sits at the origin to catch a plain squared test: with radius -1 the sum is -0.5,
    /// whose square 0.25 is above the distance of zero and would count as a hit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, float.NaN)]
    public void A_query_with_no_sensible_sphere_finds_nothing(float x, float radius)
    {
        var (scene, _) = TestScene.Create();
        scene.Sphere("Mob", Vector3.Zero);

        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(x, 0f, 0f), radius));
    }

    [Fact]
    public void Huge_colliders_and_huge_queries_are_answered_like_any_other()
    {
        var (scene, _) = TestScene.Create();
        var ground = scene.Box("Ground", Vector3.Zero, new Vector3(5000f, 0.1f, 5000f), trigger: true);
        var mob = scene.Sphere("Mob", new Vector3(2000f, 0f, -2000f));
        // The square of 1e30 overflows a float to infinity. The collider must still be found by
        // the infinite query and must not disturb the others.
        var lost = scene.Sphere("Lost", new Vector3(1e30f, 0f, 0f));

        Assert.Equal(new Collider[] { ground, mob }, scene.Physics.OverlapSphere(new Vector3(2000f, 0f, -2000f), 1f));
        Assert.Equal(new Collider[] { ground, mob, lost }, scene.Physics.OverlapSphere(Vector3.Zero, float.PositiveInfinity));
        // The ground reaches 2500 each way, so this point near its corner is still over it, far
        // from the ground's centre.
        Assert.Equal(new Collider[] { ground }, scene.Physics.OverlapSphere(new Vector3(-2400f, 0f, 2400f), 1f));
    }

    [Fact]
    public void Changing_the_cell_size_keeps_the_answers()
    {
        var (scene, _) = TestScene.Create();
        var random = new Random(3);
        for (var i = 0; i < 60; i++)
        {
            scene.Sphere($"S{i}", new Vector3(random.Next(-30, 30), 0f, random.Next(-30, 30)), 0.5f + (float)random.NextDouble());
        }

        var before = scene.Physics.OverlapSphere(new Vector3(3f, 0f, -2f), 12f);
        Assert.NotEmpty(before);

        // The sizes go from less than any sphere's diameter to more than the whole spread of
        // positions, and are set while the spheres are already in the scene.
        foreach (var size in new[] { 0.5f, 1f, 64f })
        {
            scene.Physics.CellSize = size;
            Assert.Equal(before, scene.Physics.OverlapSphere(new Vector3(3f, 0f, -2f), 12f));
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.CellSize = 0f);
    }
}
