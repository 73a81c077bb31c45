/*
 * Exercises CharacterMover.Move against walls, corners, thin fences, round obstacles, triggers and
 * beams, and checks where the mover ends up. MakeMover creates one with default dimensions, and
 * AssertClear measures the gap between its capsule and a solid, in several tests after every
 * single step. Expected stops follow from the geometry: the face of the solid less the mover's
 * half metre radius, with up to a centimetre of clearance. Most tests call Move directly; a scene
 * tick is needed only where contact events are checked.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>
    /// Makes a displacement of speed * Frame one step at sixty a second: at 5 m/s about 0.083 m.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void In_the_open_it_moves_by_exactly_the_displacement()
    {
        var (scene, _) = TestScene.Create();
        var mover = MakeMover(scene, Vector3.Zero);
        // Overlaps the mover at its start; being a trigger, it must not shorten or bend the move.
        scene.Sphere("Zone", new Vector3(1f, 1f, 0f), 1f, trigger: true);

        mover.Move(new Vector3(3f, 0f, -4f));

        Assert.Equal(new Vector3(3f, 0f, -4f), mover.Transform.Position);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it_at_the_speed_along_the_wall()
    {
        var (scene, _) = TestScene.Create();
        // The near face is at z = 3 - 0.5 = 2.5, so a mover of radius 0.5 has to stop just short
        // of z = 2.
        var wall = scene.Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(40f, 2f, 1f));
        var mover = MakeMover(scene, Vector3.Zero);
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // 120 steps at 5 m/s ask for 10 m. The share along the wall is 10 / sqrt(2), about 7.07 m,
        // and none of it may be lost to the blocked part.
        for (var i = 0; i < 120; i++)
        {
            mover.Move(direction * 5f * Frame);
            AssertClear(mover, wall);
        }

        var position = mover.Transform.Position;
        Assert.InRange(position.Z, 1.99f, 2f);
        Assert.InRange(position.X, (10f / MathF.Sqrt(2f)) - 0.01f, (10f / MathF.Sqrt(2f)) + 0.01f);
        Assert.Equal(0f, position.Y);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.2f)]
    [InlineData(0.3f, 1f)]
    public void Walking_into_a_corner_stops_there(float x, float z)
    {
        var (scene, _) = TestScene.Create();
        var north = scene.Box("North", new Vector3(0f, 1f, 3f), new Vector3(40f, 2f, 1f));
        var east = scene.Box("East", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 40f), yaw: 0f);
        var mover = MakeMover(scene, Vector3.Zero);
        var direction = Vector3.Normalize(new Vector3(x, 0f, z));

        // Asks for 20 m, so even the weaker axis gets there: with (1, 0.2) the z share is about
        // 3.9 m, more than the 2 m needed.
        for (var i = 0; i < 240; i++)
        {
            mover.Move(direction * 5f * Frame);
            AssertClear(mover, north);
            AssertClear(mover, east);
        }

        var position = mover.Transform.Position;
        Assert.InRange(position.X, 1.99f, 2f);
        Assert.InRange(position.Z, 1.99f, 2f);
    }

    [Fact]
    public void A_long_move_does_not_pass_through_a_thin_wall()
    {
        var (scene, _) = TestScene.Create();
        scene.Box("Fence", new Vector3(3f, 1f, 0f), new Vector3(0.1f, 2f, 10f));
        var mover = MakeMover(scene, Vector3.Zero);

        // One step a hundred times the fence's thickness: checking only the end point would miss
        // the fence.
        mover.Move(new Vector3(10f, 0f, 0f));

        // The near face is at 3 - 0.05 = 2.95; less the radius of 0.5 that leaves 2.45.
        Assert.InRange(mover.Transform.Position.X, 2.44f, 2.45f);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mover")]
    [InlineData("turned box")]
    public void It_slips_round_an_obstacle_it_meets_off_centre(string kind)
    {
        var (scene, _) = TestScene.Create();
        Collider obstacle = kind switch
        {
            "sphere" => scene.Sphere("Rock", new Vector3(0f, 1f, 4f), 1f),
            "capsule" => scene.Capsule("Post", new Vector3(0f, 1f, 4f), 0.8f, 3f),
            "mover" => MakeMover(scene, new Vector3(0f, 0f, 4f)),
            _ => scene.Box("Crate", new Vector3(0f, 1f, 4f), new Vector3(1.4f, 2f, 1.4f), yaw: 45f),
        };
        var obstacleAt = obstacle.Transform.Position;
        // The shift of 0.1 m to one side gives the slide a direction to go round.
        var mover = MakeMover(scene, new Vector3(0.1f, 0f, 0f));

        // Asks for 12 m in all, which leaves room for what is lost on the way round before z = 6
        // must be passed.
        for (var i = 0; i < 240; i++)
        {
            mover.Move(new Vector3(0f, 0f, 3f * Frame));
            AssertClear(mover, obstacle);
        }

        Assert.True(mover.Transform.Position.Z > 6f, $"stuck at {mover.Transform.Position}");
        // The obstacle must not be pushed, which matters most when it is a mover itself.
        Assert.Equal(obstacleAt, obstacle.Transform.Position);
    }

    [Fact]
    public void Triggers_do_not_block_it_and_it_touches_them_like_any_collider()
    {
        var (scene, _) = TestScene.Create();
        var zone = scene.Box("Zone", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).Record();
        var mover = MakeMover(scene, Vector3.Zero);
        var moverHears = mover.Record();

        // The zone spans x = 2 to 4. A tick after each move lets the contacts be seen with the
        // mover inside at 3 and outside at 6, giving one enter and one exit on both sides.
        mover.Move(new Vector3(3f, 0f, 0f));
        scene.Tick(0.02f);
        mover.Move(new Vector3(3f, 0f, 0f));
        scene.Tick(0.02f);

        Assert.Equal(new Vector3(6f, 0f, 0f), mover.Transform.Position);
        Assert.Equal((1, 1), (zone.Enters, zone.Exits));
        Assert.Equal((1, 1), (moverHears.Enters, moverHears.Exits));
    }

    [Fact]
    public void Its_height_decides_what_it_can_pass_under()
    {
        var (scene, _) = TestScene.Create();
        // a beam from 2.05 m to 4 m above the ground
        scene.Box("Beam", new Vector3(3f, 3.025f, 0f), new Vector3(1f, 1.95f, 4f));
        var small = MakeMover(scene, Vector3.Zero);
        // Stands in a second lane 10 m away, so the two movers and their beams don't meet.
        var tall = MakeMover(scene, new Vector3(0f, 0f, 10f));
        tall.Height = 4f;
        // The centre goes up with the height: 4 m about y = 2 reaches from the ground to 4 m,
        // across the beam.
        tall.Center = new Vector3(0f, 2f, 0f);
        scene.Box("Beam", new Vector3(3f, 3.025f, 10f), new Vector3(1f, 1.95f, 4f));

        small.Move(new Vector3(6f, 0f, 0f));
        tall.Move(new Vector3(6f, 0f, 0f));

        Assert.Equal(6f, small.Transform.Position.X, 4);
        Assert.InRange(tall.Transform.Position.X, 1.99f, 2f);
    }

    [Fact]
    public void A_mover_that_starts_inside_a_box_leaves_by_the_shortest_way_and_stays_on_the_ground()
    {
        var (scene, _) = TestScene.Create();
        var crate = scene.Box("Crate", new Vector3(0.3f, 1f, 0f), Vector3.One);
        var mover = MakeMover(scene, Vector3.Zero);

        // Even a zero displacement must free a mover that overlaps a solid.
        mover.Move(Vector3.Zero);

        AssertClear(mover, crate);
        // The crate spans x = -0.2 to 0.8. Leaving towards negative x ends at -0.2 - 0.5 = -0.7,
        // while the other side would need 1.3.
        Assert.InRange(mover.Transform.Position.X, -0.71f, -0.7f);
        Assert.Equal(0f, mover.Transform.Position.Y);
    }

    [Fact]
    public void Wandering_among_many_solids_never_ends_a_move_inside_one()
    {
        var (scene, _) = TestScene.Create();
        var random = new Random(11);
        var solids = new List<Collider>();
        for (var i = 0; i < 40; i++)
        {
            // Points within 3 m of the origin are drawn again, so that the mover doesn't start
            // inside a solid.
            Vector3 at;
            do
            {
                at = new Vector3((float)(random.NextDouble() * 24) - 12f, 1f, (float)(random.NextDouble() * 24) - 12f);
            }
            while (at.X * at.X + at.Z * at.Z < 9f);

            solids.Add((i % 3) switch
            {
                0 => scene.Box($"Box{i}", at, new Vector3(0.5f + (float)random.NextDouble() * 2f, 2f, 0.3f + (float)random.NextDouble() * 3f), yaw: random.Next(0, 180)),
                1 => scene.Sphere($"Ball{i}", at, 0.3f + (float)random.NextDouble()),
                _ => scene.Capsule($"Post{i}", at, 0.2f + (float)random.NextDouble() * 0.6f, 3f),
            });
        }

        var mover = MakeMover(scene, Vector3.Zero);
        var direction = Vector3.UnitX;
        var travelled = 0f;
        for (var frame = 0; frame < 1200; frame++)
        {
            if (frame % 30 == 0)
            {
                var angle = (float)(random.NextDouble() * MathF.PI * 2);
                direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                // The solids lie within 12 m on each axis, so a mover that has strayed past 14 m
                // is turned back towards the middle.
                if (mover.Transform.Position.Length() > 14f)
                {
                    direction = Vector3.Normalize(-mover.Transform.Position);
                }
            }

            var before = mover.Transform.Position;
            mover.Move(direction * 6f * Frame);
            // Counts the distance really covered, not the one asked for.
            travelled += Vector3.Distance(before, mover.Transform.Position);
            foreach (var solid in solids)
            {
                AssertClear(mover, solid);
            }
        }

        // Of 120 m asked for, at least 30 must be covered; a mover stuck in one place would
        // otherwise pass the clearance checks.
        Assert.True(travelled > 30f, $"only {travelled} m travelled");
    }

    [Fact]
    public void A_move_by_a_broken_displacement_is_logged_and_ignored()
    {
        var (scene, log) = TestScene.Create();
        var mover = MakeMover(scene, new Vector3(1f, 0f, 1f));

        mover.Move(new Vector3(float.NaN, 0f, 1f));

        // The whole displacement is dropped, the sound z part included.
        Assert.Equal(new Vector3(1f, 0f, 1f), mover.Transform.Position);
        Assert.Contains(log.Warnings, w => w.Contains("CharacterMover on 'Mover'", StringComparison.Ordinal));
    }

    private static CharacterMover MakeMover(Scene scene, Vector3 position) =>
        scene.CreateObject("Mover", position).AddComponent<CharacterMover>();

    /// <summary>The mover's capsule is not inside <paramref name="solid"/> (a touch within float noise is allowed).</summary>
    private static void AssertClear(CharacterMover mover, Collider solid)
    {
        var capsule = mover.ComputeShape();
        var shape = solid.ComputeShape();
        // The geometry calls give squared distances, hence the roots. A segment 0.45 m from a box
        // with a radius of 0.5 has a gap of -0.05 and fails; for the other shapes the solid's own
        // radius comes off as well.
        float gap;
        if (shape.Kind == ColliderShape.Box)
        {
            gap = MathF.Sqrt(Geometry.SegmentBox(capsule.A, capsule.B, shape, out _, out _)) - capsule.Radius;
        }
        else
        {
            gap = MathF.Sqrt(Geometry.SegmentSegment(capsule.A, capsule.B, shape.A, shape.B, out _, out _)) - capsule.Radius - shape.Radius;
        }

        Assert.True(gap > -1e-4f, $"the mover at {mover.Transform.Position} is {-gap} m inside {solid.Name}");
    }
}
