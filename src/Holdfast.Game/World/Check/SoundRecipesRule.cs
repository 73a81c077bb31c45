/*
 * Matches each sound's synth name to a recipe, then walks the layer tree of each recipe, including
 * those no sound uses. Layers hands mixes and repeats to helpers that call it again for their
 * inner layers, carrying a path that grows and an offset in seconds from the start of the clip.
 * Voices and plain starts add their own time to that offset and compare the sum with the recipe's
 * length. Helpers yield pairs of path and problem, and only Check turns them into faults of the
 * sounds file.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// Every sound names a recipe of the synthesiser, and every recipe can be heard: each layer is one thing (a tone,
/// a filter...), a tone or pad has either one frequency or a run of notes, and nothing starts after the clip ends.
/// </summary>
public sealed class SoundRecipesRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        const string file = SoundsDefinition.File;
        var recipes = content.SoundRecipes;
        var sounds = content.Sounds.All;
        for (var i = 0; i < sounds.Count; i++)
        {
            if (!recipes.Contains(sounds[i].Synth))
            {
                yield return new ContentFault(file, $"$.sounds[{i}].synth",
                    $"the synthesiser has no recipe \"{sounds[i].Synth}\" (it has {string.Join(", ", recipes.All.Select(r => r.Name))})");
            }
        }

        for (var i = 0; i < recipes.Count; i++)
        {
            var recipe = recipes.All[i];
            var path = $"$.recipes[{i}]";
            if (recipe.Layers.Count == 0)
            {
                yield return new ContentFault(file, path + ".layers", $"the recipe \"{recipe.Name}\" has no layers, so it makes no sound");
            }

            // Top-level layers are timed from the start of the clip, hence the offset of 0.
            foreach (var problem in Layers(recipe, recipe.Layers, path + ".layers", 0f))
            {
                yield return new ContentFault(file, problem.Path, problem.Problem);
            }
        }
    }

    private static IEnumerable<(string Path, string Problem)> Layers(SoundRecipeDefinition recipe, IReadOnlyList<SoundLayerDefinition> layers, string path, float offset)
    {
        for (var j = 0; j < layers.Count; j++)
        {
            var layer = layers[j];
            var at = $"{path}[{j}]";
            var kinds = layer.Kinds().ToList();
            // Must come before the switch, which takes the first arm that matches: a layer with
            // both a tone and a noise would be checked as a tone only. Skipping the layer also
            // leaves out its inner layers until it is one thing.
            if (kinds.Count != 1)
            {
                yield return (at, kinds.Count == 0
                    ? "a layer is one of tone, pad, chirp, saw, noise, lowPass, mix or repeat, and this one is none of them"
                    : $"a layer is one thing, and this one is {string.Join(" and ", kinds)}");
                continue;
            }

            // Arms with a start time pass it with the offset added; mix and repeat pass the offset
            // on for their inner layers. A lowPass layer matches no arm and falls to the empty
            // default, so it gets no timing test.
            var problems = layer switch
            {
                { Tone: { } tone } => Voice(recipe, at + ".tone", tone.At + offset, tone.Frequency, tone.Notes, tone.Every, tone.Wrap),
                { Pad: { } pad } => Voice(recipe, at + ".pad", pad.At + offset, pad.Frequency, pad.Notes, pad.Every, pad.Wrap),
                { Chirp: { } chirp } => Starts(recipe, at + ".chirp", chirp.At + offset),
                { Saw: { } saw } => Starts(recipe, at + ".saw", saw.At + offset),
                { Noise: { } noise } => Starts(recipe, at + ".noise", noise.At + offset),
                { Mix: { } mix } => Group(recipe, mix, at + ".mix", offset),
                { Repeat: { } repeat } => Repeat(recipe, repeat, at + ".repeat", offset),
                _ => Enumerable.Empty<(string, string)>(),
            };
            foreach (var problem in problems)
            {
                yield return problem;
            }
        }
    }

    private static IEnumerable<(string Path, string Problem)> Voice(
        SoundRecipeDefinition recipe, string path, float start, float? frequency, IReadOnlyList<float>? notes, float every, bool wrap)
    {
        // The two null tests are equal when both values are missing or both are given, and the
        // frequency then tells which message fits.
        if ((frequency == null) == (notes == null))
        {
            yield return (path, frequency == null ? "it needs a frequency or a list of notes" : "it has a frequency and a list of notes; it plays one or the other");
        }
        else if (notes == null && every > 0f)
        {
            yield return (path + ".every", "every spaces a list of notes, and this has one frequency");
        }
        else if (notes is { Count: 0 })
        {
            yield return (path + ".notes", "the list of notes is empty, so it plays nothing");
        }

        // a wrapping voice goes round to the start of the clip, so it is heard wherever it starts
        var last = start + (notes == null ? 0f : (notes.Count - 1) * every);
        // The last note decides: a start of 0.2 with 4 notes every 0.25 gives 0.2 + 3 × 0.25 =
        // 0.95, a fault in a clip of 0.9 s but not in one of 1 s. The path names the spacing when
        // there are notes, otherwise the start.
        if (!wrap && last >= recipe.Length)
        {
            yield return (path + (notes == null ? ".at" : ".every"), Late(recipe, last));
        }
    }

    private static IEnumerable<(string Path, string Problem)> Starts(SoundRecipeDefinition recipe, string path, float start)
    {
        // A start exactly at the end is already too late: in a clip of 2 s, 2 is a fault and 1.99
        // passes.
        if (start >= recipe.Length)
        {
            yield return (path + ".at", Late(recipe, start));
        }
    }

    /// <summary>
    /// A mix has no time of its own, so its layers keep the offset they were given.
    /// </summary>
    private static IEnumerable<(string Path, string Problem)> Group(SoundRecipeDefinition recipe, IReadOnlyList<SoundLayerDefinition> layers, string path, float offset) =>
        layers.Count == 0
            ? new[] { (path, "the mix has no layers") }
            : Layers(recipe, layers, path, offset);

    private static IEnumerable<(string Path, string Problem)> Repeat(SoundRecipeDefinition recipe, RepeatDefinition repeat, string path, float offset)
    {
        if (repeat.Hits.Count == 0)
        {
            yield return (path + ".hits", "the repeat has no hits, so its layers are never played");
        }

        if (repeat.Layers.Count == 0)
        {
            yield return (path + ".layers", "the repeat has no layers");
        }

        // each problem once, at its latest hit
        var latest = repeat.Hits.Count == 0 ? 0f : repeat.Hits.Max(h => h.At);
        // Offsets add up through nesting. With hits at 0, 0.5 and 1.5, an inner start of 0.2 is
        // tested as 1.7, so a clip of 1.6 s gives one fault, even though the earlier hits fit.
        // Without hits the layers are still checked, from the offset alone.
        foreach (var problem in Layers(recipe, repeat.Layers, path + ".layers", offset + latest))
        {
            yield return problem;
        }
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point the same under any system culture, and the
    /// pattern drops trailing zeros: 1.5, not 1.500.
    /// </summary>
    private static string Late(SoundRecipeDefinition recipe, float start) =>
        FormattableString.Invariant($"it starts at {start:0.###} s, and the recipe \"{recipe.Name}\" is only {recipe.Length:0.###} s long, so it is never heard");
}
