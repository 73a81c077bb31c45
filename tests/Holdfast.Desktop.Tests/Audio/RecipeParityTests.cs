/*
 * Holds the content-driven synthesiser to the output of LegacySoundSynth, whose recipe list
 * supplies the theory's cases, while a separate fact compares the two sets of names and the blip.
 */
using Holdfast.Desktop.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Tests.Audio;

/// <summary>The recipes in content/sounds.json make exactly the samples the synthesiser's own recipes made.</summary>
public class RecipeParityTests
{
    private static readonly GameContent Shipped = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

    public static TheoryData<string> Names => new(LegacySoundSynth.Recipes);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_recipe_from_content_makes_the_same_samples_as_before(string name)
    {
        var before = LegacySoundSynth.Generate(name)!;
        var now = SoundSynth.Generate(Shipped.SoundRecipes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no recipe \"{name}\" in sounds.json"));

        Assert.Equal(before.Length, now.Length);
        // The comparison is exact, with no tolerance, so a change in rounding alone counts as a
        // difference.
        var differing = Enumerable.Range(0, before.Length).Where(i => before[i] != now[i]).ToList();
        // The message is built even when nothing differs; FirstOrDefault then gives 0, so the clip
        // needs at least one sample.
        Assert.True(differing.Count == 0, $"{name}: {differing.Count} samples differ, the first at {differing.FirstOrDefault()}: {before[differing.FirstOrDefault()]} then, {now[differing.FirstOrDefault()]} now");
    }

    [Fact]
    public void Content_has_a_recipe_for_each_recipe_the_synthesiser_had_and_the_blip_is_the_same()
    {
        // Sorting both sides makes order irrelevant, but a missing, extra or repeated name still
        // fails.
        Assert.Equal(LegacySoundSynth.Recipes.Order(), Shipped.SoundRecipes.All.Select(r => r.Name).Order());
        Assert.Equal(LegacySoundSynth.Blip(), SoundSynth.Blip());
    }
}
