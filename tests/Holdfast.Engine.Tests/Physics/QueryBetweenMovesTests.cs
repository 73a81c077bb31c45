using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

/// <summary>
/// Queries keep their own copy of the volumes, patched as they move and laid out again now and then: whatever
/// moved, joined, left or changed layer since the last query, the answer must be that of a walk over every collider.
/// </summary>
public class QueryBetweenMovesTests
{
    [Theory]
    [InlineData(4f, 11, 300, true)]
    [InlineData(4f, 11, 300, false)]
    [InlineData(1f, 12, 300, true)]
    [InlineData(4f, 13, 40, true)]
    [InlineData(16f, 14, 600, true)]
    [InlineData(16f, 14, 600, false)]
    public void Queries_between_moves_match_a_check_of_every_collider(float cellSize, int seed, int count, bool vectorized)
    {
        var (scene, log) = TestScene.Create(seed);
        scene.Physics.CellSize = cellSize;
        // eight at once where the processor can, and one by one: the same answers
        scene.Physics.Queries.Vectorized = vectorized && System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated;
        var random = new Random(seed);
        var all = new List<Collider>();
        var joined = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var collider = RandomCollider(scene, random, $"C{i}");
            all.Add(collider);
            joined.Add(collider);
        }

        // wide ones, one far out of the crowd so that the columns must stretch or leave it aside
        foreach (var wide in new Collider[]
        {
            scene.Box("Wall", new Vector3(3f, 0f, -2f), new Vector3(30f, 2f, 1f), yaw: 25f),
            scene.Sphere("Far", new Vector3(5000f, 0f, -3000f), 3f),
            scene.Capsule("Pole", new Vector3(-8f, 0f, 8f), 6f, 14f),
        })
        {
            all.Add(wide);
            joined.Add(wide);
        }

        for (var round = 0; round < 60; round++)
        {
            // a few changes, then a query: the changes land on a laid-out copy
            var changes = random.Next(0, round % 10 == 0 ? count : 12);
            for (var c = 0; c < changes; c++)
            {
                var collider = all[random.Next(all.Count)];
                var roll = random.NextDouble();
                if (roll < 0.5)
                {
                    collider.MoveTo(collider.Transform.Position + new Vector3(Noise(random, 0.6f), Noise(random, 0.1f), Noise(random, 0.6f)));
                }
                else if (roll < 0.6)
                {
                    // set whole: the volume is re-read at once rather than at the next query
                    collider.Transform.SetPositionAndRotation(RandomPoint(random), Orientation.Yaw(random.Next(360)));
                }
                else if (roll < 0.7)
                {
                    collider.Layer = random.Next(4);
                }
                else if (roll < 0.8 && collider is SphereCollider sphere)
                {
                    // grown past what its column holds, or shrunk back
                    sphere.Radius = random.NextDouble() < 0.3 ? 5f : 0.4f;
                }
                else if (roll < 0.9)
                {
                    var leaving = collider.GameObject.ActiveSelf;
                    collider.GameObject.SetActive(!leaving);
                    if (leaving)
                    {
                        joined.Remove(collider);
                    }
                    else
                    {
                        joined.Add(collider);
                    }
                }
                else
                {
                    var fresh = RandomCollider(scene, random, $"N{round}.{c}");
                    all.Add(fresh);
                    joined.Add(fresh);
                }
            }

            for (var q = 0; q < 10; q++)
            {
                var center = RandomPoint(random);
                var radius = q == 5 ? 40f : (float)(random.NextDouble() * 9);
                if (q >= 6 && joined.OfType<CapsuleCollider>().FirstOrDefault(c => random.NextDouble() < 0.1) is { } touched)
                {
                    // a sphere whose surface lies within a hair of a capsule's, either side of the touch distance
                    var shape = touched.ComputeShape();
                    var side = Vector3.Normalize(new Vector3(Noise(random, 1f), 0f, Noise(random, 1f)) + new Vector3(0.01f, 0f, 0f));
                    var gap = new[] { 0f, 0.5f, 0.99f, 1.01f, 2f, -3f }[random.Next(6)] * Geometry.Touch;
                    center = Vector3.Lerp(shape.A, shape.B, (float)random.NextDouble()) + (side * (shape.Radius + radius + gap));
                }

                var layers = q % 2 == 0 ? LayerMask.Everything : new LayerMask((uint)random.Next(1, 16));
                var expected = joined.Where(c => layers.Contains(c.Layer) && Geometry.SphereOverlaps(center, radius, c.ComputeShape())).ToList();
                Assert.Equal(expected, scene.Physics.OverlapSphere(center, radius, layers));
            }

            if (round % 7 == 3)
            {
                scene.Tick(0.02f);
            }
        }

        Assert.Empty(log.Errors);
    }

    private static Collider RandomCollider(Scene scene, Random random, string name)
    {
        var at = RandomPoint(random);
        Collider collider = random.Next(3) switch
        {
            0 => scene.Sphere(name, at, 0.2f + (float)random.NextDouble()),
            1 => scene.Box(name, at, new Vector3(0.3f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble() * 2f), random.Next(0, 360)),
            _ => scene.Capsule(name, at, 0.2f + (float)random.NextDouble() * 0.5f, 1f + (float)random.NextDouble() * 2f, trigger: true),
        };
        collider.Layer = random.Next(4);
        return collider;
    }

    private static Vector3 RandomPoint(Random random) => new(Noise(random, 20f), Noise(random, 0.5f), Noise(random, 20f));

    private static float Noise(Random random, float size) => (float)((random.NextDouble() * 2) - 1) * size;
}
