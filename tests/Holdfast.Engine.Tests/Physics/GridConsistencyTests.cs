/*
 * Shuffles some 250 colliders about for forty steps and compares the physics world with brute
 * force after each. Contacts gathered by the ContactRecorder on each collider must equal the pairs
 * AssertContactsMatch finds by testing every pair, and OverlapSphere must return what a filter
 * over the joined list gives, in the same order. The list all keeps each collider for good, while
 * joined follows who is in the world, so the two must be kept up separately.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

/// <summary>The grid must change what the world costs, never what it answers: every answer is checked against a walk over all colliders.</summary>
public class GridConsistencyTests
{
    /// <summary>
    /// The same kind of scene runs with cells smaller than many colliders (0.7) and larger than the
    /// area they are scattered over (64), since cell size may not alter an answer.
    /// </summary>
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(4f, 2)]
    [InlineData(0.7f, 3)]
    [InlineData(64f, 4)]
    [InlineData(4f, 5, true)]
    [InlineData(0.7f, 6, true)]
    public void Queries_and_contacts_match_a_check_of_every_collider_on_a_random_busy_scene(float cellSize, int seed, bool layered = false)
    {
        var (scene, log) = TestScene.Create(seed);
        scene.Physics.CellSize = cellSize;
        var random = new Random(seed);
        var all = new List<Collider>();
        // the order in which the colliders now in the world joined it, kept by the test itself
        var joined = new List<Collider>();

        for (var i = 0; i < 250; i++)
        {
            var collider = RandomCollider(scene, random, $"C{i}", layered);
            all.Add(collider);
            joined.Add(collider);
        }

        // volumes too big for the grid's columns (at most cell sizes) are paired by a walk instead
        var field = scene.Box("Field", new Vector3(-10f, 0f, 5f), new Vector3(120f, 1f, 120f), yaw: 10f, trigger: true);
        // Centred far outside but with radius 200, it starts out reaching back to x = 15 and so
        // covers part of the crowd.
        var hill = scene.Sphere("Hill", new Vector3(215f, 0f, 0f), 200f);
        foreach (var huge in new Collider[] { field, hill })
        {
            if (layered)
            {
                RandomLayers(huge, random);
            }

            // AssertContactsMatch reads a recorder from each collider in the world, so these two
            // need one as well.
            huge.Record();
            all.Add(huge);
            joined.Add(huge);
        }

        for (var step = 0; step < 40; step++)
        {
            foreach (var collider in all)
            {
                // One roll picks at most one change: 30% walk, 3% jump, 2% turn, 2% switch on or
                // off, and 3% new layers in layered runs. The rest stay put. Inactive colliders
                // move too, and so may come back somewhere else.
                var roll = random.NextDouble();
                if (roll < 0.3)
                {
                    // a short walk, often over a cell border
                    collider.MoveTo(collider.Transform.Position + new Vector3(Noise(random, 1.5f), Noise(random, 0.2f), Noise(random, 1.5f)));
                }
                else if (roll < 0.33)
                {
                    collider.MoveTo(RandomPoint(random));
                }
                else if (roll < 0.35)
                {
                    collider.Transform.LocalRotation = Orientation.Yaw(random.Next(0, 360));
                }
                else if (roll < 0.37)
                {
                    // Read before the switch, because ActiveSelf has flipped by the time the lists
                    // are updated.
                    var leaving = collider.GameObject.ActiveSelf;
                    collider.GameObject.SetActive(!leaving);
                    if (leaving)
                    {
                        // the side that leaves hears no exits: its contacts are simply gone
                        collider.GetComponent<ContactRecorder>()!.Touching.Clear();
                        joined.Remove(collider);
                    }
                    else
                    {
                        // One that comes back goes to the end, not to its old place; moving or
                        // changing layers leaves the order alone.
                        joined.Add(collider);
                    }
                }
                else if (layered && roll < 0.40)
                {
                    RandomLayers(collider, random);
                }
            }

            // Contacts are told during the tick, so it has to run before they are compared.
            scene.Tick(0.02f);

            AssertContactsMatch(all);
            for (var q = 0; q < 25; q++)
            {
                var center = RandomPoint(random);
                var radius = (float)(random.NextDouble() * 10);
                // Values 0 to 15 cover each mix of the four layers, including the empty mask, for
                // which nothing may be found.
                var layers = layered ? new LayerMask((uint)random.Next(16)) : LayerMask.Everything;
                var expected = joined.Where(c => layers.Contains(c.Layer) && Geometry.SphereOverlaps(center, radius, c.ComputeShape()));
                // Comparing sequences makes the order part of the check: results must come in the
                // order of joining.
                Assert.Equal(expected, scene.Physics.OverlapSphere(center, radius, layers));
            }
        }

        Assert.Empty(log.Errors);
    }

    private static void AssertContactsMatch(List<Collider> all)
    {
        var inWorld = all.Where(c => c.IsActiveAndEnabled).ToList();
        var expected = new HashSet<(Collider, Collider)>();
        for (var i = 0; i < inWorld.Count; i++)
        {
            // Runs over ordered pairs, since each side hears of the contact itself: one overlap
            // adds both (a, b) and (b, a).
            for (var j = 0; j < inWorld.Count; j++)
            {
                var a = inWorld[i];
                var b = inWorld[j];
                // At least one must be a trigger and each mask must hold the other's layer. If a
                // accepts b's layer but b doesn't accept a's, no contact is due.
                if (a != b && (a.IsTrigger || b.IsTrigger) && a.CollidesWith.Contains(b.Layer) && b.CollidesWith.Contains(a.Layer)
                    && Geometry.Overlaps(a.ComputeShape(), b.ComputeShape()))
                {
                    expected.Add((a, b));
                }
            }
        }

        var told = new HashSet<(Collider, Collider)>();
        foreach (var collider in inWorld)
        {
            foreach (var other in collider.GetComponent<ContactRecorder>()!.Touching)
            {
                told.Add((collider, other));
            }
        }

        // Comparing counts first makes a failure show both numbers.
        Assert.Equal(expected.Count, told.Count);
        Assert.True(expected.SetEquals(told), "the contacts told differ from the volumes that overlap");
    }

    private static Collider RandomCollider(Scene scene, Random random, string name, bool layered)
    {
        var at = RandomPoint(random);
        var trigger = random.NextDouble() < 0.5;
        // About three in a hundred are twelve times larger, with sphere radii up to 14.4, so some
        // span many cells; capsules ignore the factor.
        var big = random.NextDouble() < 0.03 ? 12f : 1f;
        Collider collider = random.Next(3) switch
        {
            0 => scene.Sphere(name, at, (0.2f + (float)random.NextDouble()) * big, trigger),
            1 => scene.Box(name, at, new Vector3(0.3f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble() * 2f) * big, random.Next(0, 360), trigger),
            _ => scene.Capsule(name, at, 0.2f + (float)random.NextDouble() * 0.5f, 1f + (float)random.NextDouble() * 2f, trigger),
        };
        if (layered)
        {
            RandomLayers(collider, random);
        }

        collider.Record();
        return collider;
    }

    /// <summary>One of four layers and a mask of them: most pairs then meet only one way or not at all.</summary>
    private static void RandomLayers(Collider collider, Random random)
    {
        collider.Layer = random.Next(4);
        collider.CollidesWith = new LayerMask((uint)random.Next(16));
    }

    private static Vector3 RandomPoint(Random random) => new(Noise(random, 25f), Noise(random, 0.5f), Noise(random, 25f));

    /// <summary>
    /// Spreads evenly from -size to size: a draw of 0.75 with size 25 gives 12.5.
    /// </summary>
    private static float Noise(Random random, float size) => (float)((random.NextDouble() * 2) - 1) * size;
}
