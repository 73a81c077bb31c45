/*
 * Builds camp scenery from small JSON definitions and checks the resulting objects, world
 * positions, colliders and log lines. Each test writes its scenery as JSON text and passes it to
 * the Factory helper, which reads it as game content next to the shared templates and returns a
 * SceneryFactory with that content. The test then builds the pieces under a "Yard" object in the
 * fixture's scene. The factory logs to the same game fixture, so the error counts read from its
 * log sink cover what the build reported.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.World;

public class SceneryFactoryTests
{
    /// <summary>
    /// A bare "templates" property without outer braces, because Factory splices it into a larger
    /// object. "Loop" names itself as the template of its own part, and the uneven collider sizes
    /// show which axis each radius comes from.
    /// </summary>
    private const string Templates = """
        "templates": [
          {
            "name": "Post",
            "shape": { "kind": "box", "size": [0.5, 2, 0.5], "color": "#805836", "offset": [0, 0.1, 0] },
            "colliders": [ { "kind": "box", "size": [0.5, 2, 0.5], "center": [0, 1, 0] } ],
            "parts": [
              { "name": "Knob", "position": [0, 2, 0], "colliders": [ { "kind": "sphere", "size": [0.2, 0.6, 0.4], "trigger": true } ] },
              { "name": "Stem", "colliders": [ { "kind": "capsule", "size": [0.8, 3, 0.6] } ] }
            ]
          },
          { "name": "Loop", "parts": [ { "name": "Inner", "template": "Loop" } ] }
        ]
        """;

    [Fact]
    public void A_copy_of_a_template_is_placed_turned_and_scaled_with_its_parts_configured_from_the_definition()
    {
        using var game = new GameFixture();
        var (factory, content) = Factory(game, """{ "template": "Post", "name": "Gatepost", "position": [3, 0, 4], "rotation": [0, 90, 0], "scale": 2 }""");

        var post = factory.Build(game.Scene, content.Camp.Scenery[0], game.Scene.CreateObject("Yard"));

        Assert.Equal("Gatepost", post.Name);
        var shape = post.GetComponent<ShapeRenderer>()!;
        // Size and offset stay as defined: the scale of 2 is not multiplied into the renderer's
        // own values.
        Assert.Equal((ShapeKind.Box, new Vector3(0.5f, 2f, 0.5f), new Color(0x80, 0x58, 0x36), new Vector3(0f, 0.1f, 0f)), (shape.Shape, shape.Size, shape.Color, shape.Offset));
        // The centre (0, 1, 0) doubled is (0, 2, 0), then moved by (3, 0, 4).
        AssertNear(new Vector3(3f, 2f, 4f), post.GetComponent<BoxCollider>()!.Bounds.Center);
        AssertNear(new Vector3(1f, 4f, 1f), post.GetComponent<BoxCollider>()!.Bounds.Size);
        AssertNear(new Vector3(3f, 4f, 4f), post.FindChild("Knob")!.Transform.Position);
        var knob = post.FindChild("Knob")!.GetComponent<SphereCollider>()!;
        // The radius is half the largest of 0.2, 0.6 and 0.4, before the scale is applied.
        Assert.Equal((0.3f, true), (knob.Radius, knob.IsTrigger));
        var stem = post.FindChild("Stem")!.GetComponent<CapsuleCollider>()!;
        // The radius is half the wider of x and z (0.8 / 2), and the height is y. A collider that
        // names no trigger is solid.
        Assert.Equal((0.4f, 3f, false), (stem.Radius, stem.Height, stem.IsTrigger));
    }

    [Fact]
    public void A_template_inside_itself_or_a_missing_one_is_left_bare_and_logged_once()
    {
        using var game = new GameFixture();
        var (factory, content) = Factory(game, """{ "template": "Loop" }, { "template": "Loop" }, { "template": "Gone" }, { "template": "Gone" }""");
        var yard = game.Scene.CreateObject("Yard");

        foreach (var piece in content.Camp.Scenery)
        {
            // One factory builds all four pieces, so the second "Loop" and the second "Gone" meet
            // an instance that has already reported the fault.
            factory.Build(game.Scene, piece, yard);
        }

        var loop = yard.Children[0];
        Assert.Equal("Inner", Assert.Single(loop.Children).Name);
        // The inner "Loop" still gets its object, but the recursion ends there with no children.
        Assert.Empty(loop.Children[0].Children);
        Assert.Equal(new[] { "Loop", "Loop", "Gone", "Gone" }, yard.Children.Select(c => c.Name));
        Assert.Equal(2, game.LogSink.Errors.Count(e => e.StartsWith("Scenery:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fence_stands_posts_evenly_from_end_to_end_with_a_wall_and_rails_along_each_side()
    {
        using var game = new GameFixture();
        var fence = """
            {
              "name": "Fence",
              "fence": {
                "post": { "name": "Post", "position": [0, 0.5, 0], "shape": { "kind": "box", "size": [0.2, 1, 0.2], "color": "#805836" } },
                "postSpacing": 3,
                "rail": { "size": [0.1, 0.2], "color": "#a67a4c", "heights": [0.3, 0.8] },
                "wall": { "thickness": 0.4, "height": 1.2, "overhang": 0.25 },
                "sides": [ { "from": [0, 0], "to": [10, 0] }, { "from": [5, 5], "to": [5, 5] } ]
              }
            }
            """;
        var (factory, content) = Factory(game, fence);

        var built = factory.Build(game.Scene, content.Camp.Scenery[0], game.Scene.CreateObject("Yard"));

        // 10 m at 3 m apart rounds to 3 gaps; the empty side lays nothing
        var posts = built.Children.Where(c => c.Name == "Post").Select(p => p.Transform.Position).ToArray();
        // Checked before the loop, since Zip stops at the shorter sequence and would hide a
        // missing or extra post.
        Assert.Equal(4, posts.Length);
        foreach (var (post, x) in posts.Zip(new[] { 0f, 10f / 3f, 20f / 3f, 10f }))
        {
            AssertNear(new Vector3(x, 0.5f, 0f), post);
        }

        var wall = Assert.Single(built.Children, c => c.Name == "FenceSide").GetComponent<BoxCollider>()!.Bounds;
        AssertNear(new Vector3(5f, 0.6f, 0f), wall.Center);
        // The length is 10 plus an overhang of 0.25 at both ends. Half the height of 1.2 gives the
        // centre's y of 0.6.
        AssertNear(new Vector3(10.5f, 1.2f, 0.4f), wall.Size);
        var rails = built.Children.Where(c => c.Name == "Rail").Select(r => (r.Transform.Position.Y, r.GetComponent<ShapeRenderer>()!.Size)).ToArray();
        // A rail's length lies along its own z axis and gets no overhang.
        Assert.Equal(new[] { (0.3f, new Vector3(0.1f, 0.2f, 10f)), (0.8f, new Vector3(0.1f, 0.2f, 10f)) }, rails);
    }

    [Fact]
    public void A_side_far_too_long_for_its_spacing_gets_a_capped_number_of_posts_and_a_log_line()
    {
        using var game = new GameFixture();
        var fence = """
            {
              "fence": {
                "post": { "name": "Post" },
                "postSpacing": 0.1,
                "rail": { "size": [0.1, 0.2], "color": "#a67a4c", "heights": [] },
                "wall": { "thickness": 0.4, "height": 1.2 },
                "sides": [ { "from": [0, 0], "to": [1000, 0] } ]
              }
            }
            """;
        var (factory, content) = Factory(game, fence);

        var built = factory.Build(game.Scene, content.Camp.Scenery[0], game.Scene.CreateObject("Yard"));

        // The cap limits the gaps, so one more post closes the far end.
        Assert.Equal(SceneryFactory.MaxPostsPerSide + 1, built.Children.Count(c => c.Name == "Post"));
        Assert.Single(game.LogSink.Errors, e => e.Contains("would need 10000 posts", StringComparison.Ordinal));
    }

    private static (SceneryFactory Factory, GameContent Content) Factory(GameFixture game, string scenery)
    {
        var content = GameContent.Read(ContentFiles.With($$"""{ {{Templates}}, "scenery": [ {{scenery}} ] }"""));
        // Stops a test whose JSON did not load cleanly. It also shows that a self-containing or
        // missing template is no load fault and comes to light only in Build.
        Assert.Empty(content.LoadFaults);
        return (new SceneryFactory(content.CampTemplates, game.Services.Log), content);
    }

    /// <summary>
    /// Compares by distance, as turning and dividing by three leave small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
