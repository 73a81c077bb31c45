/*
 * Checks the faults reported for sound recipes in the sounds file, both for the shipped content
 * and for layers broken on purpose. Sounds puts a recipe named "test", 0.5 s long, in front of the
 * shipped ones, which is why the expected paths begin with $.recipes[0]. Faults runs the content
 * check and keeps the faults of the sounds file, while the last test loads the content to see what
 * remains of a recipe with one bad layer.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Tests.Content;

namespace Holdfast.Game.Tests.Audio;

public class SoundRecipeContentTests
{
    /// <summary>
    /// A layer that passes as it stands. The tests reuse it where something else should be at
    /// fault, or break it by replacing its attack of 0.001.
    /// </summary>
    private const string Click = """{ "tone": { "length": 0.07, "frequency": 1500, "amplitude": 0.6, "attack": 0.001, "decay": 80 } }""";

    // the shipped sounds with one more recipe, "test", made of the given layers
    private static string Sounds(string layers) =>
        ContentFiles.Shipped(SoundsDefinition.File).Replace(
            "\"recipes\": [", $$"""  "recipes": [ { "name": "test", "length": 0.5, "peak": 0.5, "layers": [ {{layers}} ] },""", StringComparison.Ordinal);

    private static List<ContentFault> Faults(string sounds) =>
        ContentFiles.Check(ContentFiles.With(ContentFiles.Shipped("camp.json"), sounds)).Where(f => f.File == SoundsDefinition.File).ToList();

    [Fact]
    public void The_shipped_sounds_each_have_a_recipe_and_every_recipe_passes()
    {
        Assert.Empty(Faults(ContentFiles.Shipped(SoundsDefinition.File)));
    }

    /// <summary>
    /// Each row holds a layer, the path of its fault and the message. Sounds that start too late
    /// are measured against the recipe's 0.5 s: three notes 0.3 s apart put the last at 2 × 0.3 =
    /// 0.6 s, and a hit at 0.7 s moves a tone without a start of its own to 0.7 s. A start at
    /// exactly 0.5 s is already too late.
    /// </summary>
    public static TheoryData<string, string, string> BadLayers => new()
    {
        { """{ "lowPass": 900, "noise": { "length": 0.1, "amplitude": 0.5, "decay": 9, "seed": 1 } }""", "$.recipes[0].layers[0]", "a layer is one thing, and this one is noise and lowPass" },
        { "{ }", "$.recipes[0].layers[0]", "a layer is one of tone, pad, chirp, saw, noise, lowPass, mix or repeat, and this one is none of them" },
        { """{ "tone": { "length": 0.1, "frequency": 440, "notes": [440, 550], "amplitude": 0.5, "attack": 0.01, "decay": 9 } }""", "$.recipes[0].layers[0].tone", "it has a frequency and a list of notes; it plays one or the other" },
        { """{ "pad": { "length": 0.1, "amplitude": 0.5, "attack": 0.01 } }""", "$.recipes[0].layers[0].pad", "it needs a frequency or a list of notes" },
        { """{ "chirp": { "at": 0.5, "length": 0.1, "from": 400, "to": 200, "amplitude": 0.5 } }""", "$.recipes[0].layers[0].chirp.at", "it starts at 0.5 s, and the recipe \"test\" is only 0.5 s long, so it is never heard" },
        { """{ "tone": { "length": 0.1, "notes": [440, 550, 660], "every": 0.3, "amplitude": 0.5, "attack": 0.01, "decay": 9 } }""", "$.recipes[0].layers[0].tone.every", "it starts at 0.6 s, and the recipe \"test\" is only 0.5 s long, so it is never heard" },
        { $$"""{ "repeat": { "hits": [ { "at": 0 }, { "at": 0.7 } ], "layers": [ {{Click}} ] } }""", "$.recipes[0].layers[0].repeat.layers[0].tone.at", "it starts at 0.7 s, and the recipe \"test\" is only 0.5 s long, so it is never heard" },
        { """{ "mix": [ { "lowPass": 900 }, { "tone": { "length": 0.1, "amplitude": 0.5, "attack": 0.01, "decay": 9 } } ] }""", "$.recipes[0].layers[0].mix[1].tone", "it needs a frequency or a list of notes" },
        { """{ "repeat": { "hits": [], "layers": [] } }""", "$.recipes[0].layers[0].repeat.hits", "the repeat has no hits, so its layers are never played" },
    };

    [Theory]
    [MemberData(nameof(BadLayers))]
    public void A_layer_that_cannot_be_heard_as_written_is_a_fault_with_its_path(string layer, string path, string problem)
    {
        // Looks for this fault among those found, compared by file, path and message, so rewording
        // a message in the checker means changing its row as well.
        Assert.Contains(new ContentFault(SoundsDefinition.File, path, problem), Faults(Sounds(layer)));
    }

    [Fact]
    public void A_layer_with_a_bad_number_is_left_out_and_the_fault_points_at_it_as_written()
    {
        // the attack divides the tone's rise, so it must be more than 0; the tone after it still loads
        var content = Holdfast.Game.World.Host.GameContent.Read(ContentFiles.With("{}", Sounds(Click.Replace("0.001", "0", StringComparison.Ordinal) + ", " + Click)));

        // Single also demands that the good layer behind the bad one raises no fault. The path
        // keeps index 0, the bad layer's place in the text.
        Assert.Equal(
            new ContentFault(SoundsDefinition.File, "$.recipes[0].layers[0].tone.attack", "the number 0 is out of range: it must be more than 0 and at most 10"),
            Assert.Single(content.LoadFaults));
        // Two layers were written and one is left, so a bad layer costs the recipe that layer and
        // not the whole sound.
        Assert.Single(content.SoundRecipes.Find("test")!.Layers);
    }
}
