/*
 * Runs the content check over the shipped files and over small camps written to break its rules.
 * Content is first read into a GameContent, which leaves out records it cannot use, and the rules
 * then look for faults in what was read; each fault carries a file, a path and a message. The
 * broken cases go through ContentFiles, which puts a camp text together with the sounds.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Audio;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Content;

public class ContentCheckTests
{
    /// <summary>
    /// A valid template spliced into the camps below, so that a fault comes from the part around
    /// it.
    /// </summary>
    private const string Rock = """{ "name": "Rock", "shape": { "kind": "sphere", "size": [1, 1, 1], "color": "#808080" } }""";

    [Fact]
    public void The_shipped_content_has_no_faults()
    {
        var content = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

        var faults = ContentCheck.Run(content);

        Assert.True(faults.Count == 0, "content faults:\n" + string.Join("\n", faults));
        // Empty content could pass without faults too, so the scenery shows that something was
        // really read.
        Assert.NotEmpty(content.Camp.Scenery);
    }

    // camps (with the shipped sounds) that load cleanly but break one rule
    public static TheoryData<string, string, string> BrokenCamps => new()
    {
        {
            $$"""{ "templates": [ {{Rock}} ], "scenery": [ { "template": "Rok" } ] }""",
            "$.scenery[0].template", "no template is named \"Rok\""
        },
        {
            // the reference hides in a fence post, in a part of a part
            """{ "scenery": [ { "name": "Fence", "fence": { "post": { "parts": [ { "parts": [ { "template": "Pole" } ] } ] }, "postSpacing": 3, "rail": { "size": [0.1, 0.1], "color": "#808080", "heights": [] }, "wall": { "thickness": 0.4, "height": 1 }, "sides": [] } } ] }""",
            "$.scenery[0].fence.post.parts[0].parts[0].template", "no template is named \"Pole\""
        },
        {
            """{ "templates": [ { "name": "A", "parts": [ { "template": "B" } ] }, { "name": "B", "parts": [ { "parts": [ { "template": "A" } ] } ] } ] }""",
            "$.templates[0]", "the template contains itself: A > B > A"
        },
        {
            """{ "templates": [ { "name": "A", "parts": [ { "template": "A" } ] } ] }""",
            "$.templates[0]", "the template contains itself: A > A"
        },
        { """{ "music": "Waltz" }""", "$.music", "no sound is named \"Waltz\" in sounds.json" },
        {
            // a misspelt tag: nothing would ever find the piece by it
            $$"""{ "templates": [ {{Rock}} ], "scenery": [ { "template": "Rock", "tag": "base" } ] }""",
            "$.scenery[0].tag", "nothing in the game looks for the tag \"base\" (known: Player, Mob, Base)"
        },
        { """{ "footsteps": "Button" }""", "$.footsteps", "the sound \"Button\" plays as a loop here, so its kind must be loop" },
    };

    /// <summary>
    /// In the case of A and B both templates lie on the loop, yet one fault is expected, at the
    /// first of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCamps))]
    public void A_broken_rule_is_reported_with_the_file_and_path(string camp, string path, string problem)
    {
        var faults = ContentFiles.Check(ContentFiles.With(camp));

        // Assert.Single fails on a second fault, so each camp must break just one rule.
        Assert.Equal(new ContentFault(CampDefinition.File, path, problem), Assert.Single(faults));
    }

    [Fact]
    public void After_a_record_is_left_out_a_rule_still_points_at_the_piece_as_written()
    {
        // The first scenery piece is left out for its scale of -1, and so is the part with scale
        // 0. What remains would sit at position 0 in both lists, yet the wrong template must be
        // reported at scenery[1].parts[1], its place in the text.
        var camp = $$"""{ "templates": [ {{Rock}} ], "scenery": [ { "scale": -1 }, { "parts": [ { "scale": 0 }, { "template": "Rok" } ] } ] }""";

        var faults = ContentFiles.Check(ContentFiles.With(camp));

        // Sorting keeps the test independent of the order in which faults are found.
        Assert.Equal(new[] { "$.scenery[0].scale", "$.scenery[1].parts[0].scale", "$.scenery[1].parts[1].template" }, faults.Select(f => f.Path).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(SoundNames.Button, "no sound is named \"Button\", which the game's code plays")]
    [InlineData(SoundNames.Music, "the sound \"Music\" is looped by the game's code, so its kind must be loop")]
    public void A_sound_the_code_plays_must_be_in_the_sounds_file(string name, string problem)
    {
        // the camp asks for loops of its own, so that only the code's use of the sound is at fault
        var sounds = ContentFiles.Shipped(SoundsDefinition.File)
            .Replace($"{{ \"name\": \"{name}\", \"kind\": \"loop\"", $"{{ \"name\": \"{name}\", \"kind\": \"effect\"", StringComparison.Ordinal);
        // Music only has its kind changed by the replacement above; Button is renamed to Click, so
        // the name the code plays is gone. Both replacements match the shipped text exactly, so a
        // change in its spacing would leave the sounds unbroken and fail the test.
        if (name == SoundNames.Button)
        {
            sounds = sounds.Replace("\"name\": \"Button\"", "\"name\": \"Click\"", StringComparison.Ordinal);
        }

        var camp = """{ "music": "Footsteps", "footsteps": "Footsteps" }""";

        var fault = Assert.Single(ContentFiles.Check(ContentFiles.With(camp, sounds)));

        Assert.Equal(new ContentFault(SoundsDefinition.File, "$.sounds", problem), fault);
    }

    [Fact]
    public void A_rule_that_throws_is_a_fault_and_the_other_rules_still_run()
    {
        var content = GameContent.Read(ContentFiles.With("""{ "music": "Waltz" }"""));

        // The extra rule runs besides the built-in ones, which still report Waltz.
        var faults = ContentCheck.Run(content, new IContentRule[] { new ThrowingRule() });

        Assert.Contains(faults, f => f.Path == "$.music");
        Assert.Contains(faults, f => f.Problem.Contains("ThrowingRule failed: no luck", StringComparison.Ordinal));
    }

    private sealed class ThrowingRule : IContentRule
    {
        /// <summary>
        /// This throws at the call itself, not while the result is enumerated, since the body is
        /// not an iterator.
        /// </summary>
        public IEnumerable<ContentFault> Check(GameContent content) => throw new InvalidOperationException("no luck");
    }
}
