/*
 * Tests how sounds and camp JSON are read into a GameContent: what is reported, what is left out
 * and what still loads. The theories place a broken record beside a good one, then compare the
 * fault's file, JSON path and wording exactly, along with the names that survived. Other tests
 * break the whole camp file or leave keys out, to pin the defaults the game falls back on.
 * GameContent.Read is used where the fault list is enough, and GameContent.Load where the log
 * lines matter too.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Audio;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Content;

public class ContentLoaderTests
{
    /// <summary>
    /// A minimal valid sound record. Its name is also used by the duplicate row of BadSounds, where
    /// the broken text is valid by itself and the clash arises only once this record follows it, so
    /// that fault points to $.sounds[1].
    /// </summary>
    private const string GoodSound = """{ "name": "Good", "kind": "effect", "synth": "click" }""";
    private const string GoodPiece = """{ "name": "Good", "shape": { "kind": "box", "size": [1, 1, 1], "color": "#808080" } }""";

    // each bad record sits before a good one: the fault names the bad one, and the good one still loads
    public static TheoryData<string, string, string> BadSounds => new()
    {
        { """{ "name": "A", "kind": "effect" }""", "$.sounds[0]", "missing required key \"synth\"" },
        { """{ "name": "A", "kind": "effect", "synth": 5 }""", "$.sounds[0].synth", "expected a text, not the number 5" },
        { """{ "name": "", "kind": "effect", "synth": "click" }""", "$.sounds[0].name", "expected a text, not an empty one" },
        { """{ "name": "A", "kind": "effct", "synth": "click" }""", "$.sounds[0].kind", "expected one of effect, loop, not \"effct\"" },
        { """{ "name": "A", "kind": "effect", "synth": "click", "volume": 2 }""", "$.sounds[0].volume", "unknown key \"volume\"" },
        { """{ "Name": "A", "kind": "effect", "synth": "click" }""", "$.sounds[0].Name", "unknown key \"Name\" (did you mean \"name\"?)" },
        { """{ "name": "Good", "kind": "loop", "synth": "music" }""", "$.sounds[1].name", "duplicate name \"Good\" (first used at $.sounds[0])" },
        { "\"Button\"", "$.sounds[0]", "expected an object, not the text \"Button\"" },
    };

    /// <summary>
    /// The rows cover both ends of the scale check: 0 fails because the lower bound is exclusive,
    /// while 1e39 is beyond what a float can hold (about 3.4e38) and gets the "too large" wording
    /// instead of the range one. A fault inside a list carries the element's index, as in
    /// position[1].
    /// </summary>
    public static TheoryData<string, string, string> BadPieces => new()
    {
        { """{ "name": "A", "scale": 0 }""", "$.scenery[0].scale", "the number 0 is out of range: it must be more than 0 and at most 100" },
        { """{ "name": "A", "position": [1, 2] }""", "$.scenery[0].position", "expected a list of 3 numbers, not a list of 2" },
        { """{ "name": "A", "position": [1, "up", 2] }""", "$.scenery[0].position[1]", "expected a number, not the text \"up\"" },
        { """{ "name": "A", "shape": { "kind": "box", "size": [1, -1, 1], "color": "#808080" } }""", "$.scenery[0].shape.size[1]", "the number -1 is out of range: it must be more than 0 and at most 1000" },
        { """{ "name": "A", "shape": { "kind": "box", "size": [1, 1, 1], "color": "#12" } }""", "$.scenery[0].shape.color", "expected a colour such as \"#80a050\", not \"#12\"" },
        { """{ "name": "A", "shape": { "kind": "pyramid", "size": [1, 1, 1], "color": "#808080" } }""", "$.scenery[0].shape.kind", "expected one of box, cylinder, sphere, cone, capsule, plane, not \"pyramid\"" },
        { """{ "name": "A", "scale": 1e39 }""", "$.scenery[0].scale", "the number 1E+39 is too large" },
        { """{ "name": "A", "colliders": { "kind": "box" } }""", "$.scenery[0].colliders", "expected a list, not an object" },
        { """{ "name": "A", "colliders": null }""", "$.scenery[0].colliders", "expected a list, not null" },
    };

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void A_bad_sound_is_reported_once_with_its_path_and_left_out(string bad, string path, string problem)
    {
        // In a $$ raw string single braces are plain JSON and double braces insert a value. The
        // camp is an empty object, which brings no fault of its own, so the one fault found must
        // come from the sounds.
        var content = GameContent.Read(ContentFiles.With(camp: "{}", sounds: $$"""{ "sounds": [ {{bad}}, {{GoodSound}} ] }"""));

        var fault = Assert.Single(content.LoadFaults);
        Assert.Equal(new ContentFault(SoundsDefinition.File, path, problem), fault);
        // Proves that reading went on past the bad record. In the duplicate row it also shows that
        // the name is kept once, not twice.
        Assert.Equal(new[] { "Good" }, content.Sounds.All.Select(s => s.Name));
    }

    [Theory]
    [MemberData(nameof(BadPieces))]
    public void A_bad_piece_is_reported_once_with_its_path_and_left_out(string bad, string path, string problem)
    {
        // The sounds here are the shipped ones, so this test also relies on them loading without a
        // fault.
        var content = GameContent.Read(ContentFiles.With($$"""{ "scenery": [ {{bad}}, {{GoodPiece}} ] }"""));

        Assert.Equal(new ContentFault(CampDefinition.File, path, problem), Assert.Single(content.LoadFaults));
        Assert.Equal(new[] { "Good" }, content.Camp.Scenery.Select(p => p.Name));
    }

    [Fact]
    public void Every_fault_of_one_record_is_reported_and_a_bad_part_leaves_only_that_part_out()
    {
        // The first part of Tent has two separate mistakes, a negative scale and the unknown key
        // "colour", followed by a good part. Tent itself is valid.
        var camp = $$"""
            {
              "scenery": [
                { "name": "Tent", "parts": [ { "name": "Pole", "scale": -1, "colour": "#ffffff" }, {{GoodPiece}} ] },
                {{GoodPiece}}
              ]
            }
            """;

        var content = GameContent.Read(ContentFiles.With(camp));

        // Both faults are expected in the order in which they stand in the record, so the reader
        // may not stop at the first one.
        Assert.Equal(
            new[] { "$.scenery[0].parts[0].scale", "$.scenery[0].parts[0].colour" },
            content.LoadFaults.Select(f => f.Path));
        // A bad part does not take its parent with it: Tent stays in the scenery and keeps just
        // its good part.
        Assert.Equal(new[] { "Tent", "Good" }, content.Camp.Scenery.Select(p => p.Name));
        Assert.Equal("Good", Assert.Single(content.Camp.Scenery[0].Parts).Name);
    }

    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{ \"scenery\": [ ", "the file is not valid JSON")]
    [InlineData("{ \"music\": \"Music\", \"music\": \"Fear\" }", "the file is not valid JSON")]
    [InlineData("[ ]", "expected an object, not a list")]
    [InlineData("{ \"scenery\": 3 }", "expected a list, not the number 3")]
    public void A_file_that_cannot_be_read_is_one_fault_and_the_game_gets_an_empty_camp(string? camp, string problem)
    {
        // Load is called here, not Read, because the test also checks what reaches the log.
        var sink = new MemoryLogSink();

        var content = GameContent.Load(ContentFiles.With(camp), new Log(sink));

        var fault = Assert.Single(content.LoadFaults);
        Assert.Equal(CampDefinition.File, fault.File);
        // Only the start is compared, since the invalid JSON cases may carry parser details after
        // it. Two "music" keys in one object count as invalid JSON, so neither value is picked.
        Assert.StartsWith(problem, fault.Problem, StringComparison.Ordinal);
        Assert.Empty(content.Camp.Scenery);
        // An unreadable camp still names its default music, and the sounds load as usual, so one
        // broken file does not empty the others.
        Assert.Equal(SoundNames.Music, content.Camp.Music);
        Assert.NotEmpty(content.Sounds.All);
        // One fault gives one error line, made from the fault's own text form.
        Assert.Equal($"Content fault: {fault}", Assert.Single(sink.Errors));
    }

    [Fact]
    public void Keys_left_out_take_their_defaults_and_comments_are_allowed()
    {
        // Holds a comment and a trailing comma after the last piece, and both must be accepted
        // without a fault. The piece has nothing but a template, so everything checked below is a
        // default.
        var camp = """
            {
              // the ground alone
              "scenery": [ { "template": "Rock" }, ],
            }
            """;

        var content = GameContent.Read(ContentFiles.With(camp));

        Assert.Empty(content.LoadFaults);
        var piece = Assert.Single(content.Camp.Scenery);
        Assert.Equal(1f, piece.Scale);
        Assert.Empty(piece.Colliders);
        Assert.Empty(piece.Parts);
        Assert.Null(piece.Shape);
        Assert.Equal(SoundNames.Footsteps, content.Camp.Footsteps);
    }
}
