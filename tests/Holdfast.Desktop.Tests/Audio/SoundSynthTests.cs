/*
 * Sweeps the shipped recipes through the synthesiser for the qualities a playable clip needs, with
 * case lists read from the content itself, so a new recipe or loop is tested without touching this
 * class.
 */
using Holdfast.Desktop.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Tests.Audio;

public class SoundSynthTests
{
    private static readonly GameContent Shipped = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

    public static TheoryData<string> Recipes => new(Shipped.SoundRecipes.All.Select(r => r.Name));

    /// <summary>The recipes of the sounds that content/sounds.json plays as loops.</summary>
    public static TheoryData<string> LoopRecipes => new(Shipped.Sounds.All.Where(s => s.Kind == SoundKind.Loop).Select(s => s.Synth).Distinct());

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_is_audible_and_never_clips(string recipe)
    {
        var samples = Generate(recipe);

        // The bounds are a fiftieth of a second (20 ms) and ten seconds, both counted in samples.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 10);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.01, $"{recipe} is nearly silent (rms {rms:0.0000})");
        // A second run must give identical samples, so any noise in a recipe has to be repeatable.
        Assert.Equal(samples, Generate(recipe));
    }

    [Theory]
    [MemberData(nameof(LoopRecipes))]
    public void Loops_join_without_a_jump(string recipe)
    {
        var samples = Generate(recipe);
        // The clip's own steepest step is the yardstick: a noisy loop may have a larger seam than
        // a smooth one.
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();

        // the step from the last sample back to the first is no bigger than any step inside the clip
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"{recipe} jumps by {Math.Abs(samples[0] - samples[^1])} at the loop point");
    }

    [Fact]
    public void An_unknown_recipe_has_no_clip_and_the_blip_stands_in()
    {
        Assert.Null(Shipped.SoundRecipes.Find("trumpet"));
        // The blip must rise above 0.1 somewhere, or a sound without a recipe would go unheard.
        Assert.Contains(SoundSynth.Blip(), s => Math.Abs(s) > 0.1f);
    }

    private static float[] Generate(string recipe) => SoundSynth.Generate(Shipped.SoundRecipes.Find(recipe)!);
}
