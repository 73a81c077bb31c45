/*
 * Looks up the Synth of each sound in the recipe names of SoundSynth and yields a fault where it
 * is missing, so a caller gets them one by one while it enumerates.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Audio;

/// <summary>Every sound names a recipe the desktop's synthesiser has.</summary>
public sealed class SynthRecipesRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var sounds = content.Sounds.All;
        for (var i = 0; i < sounds.Count; i++)
        {
            if (!SoundSynth.Recipes.Contains(sounds[i].Synth))
            {
                // The index in the path counts from zero: the third sound is $.sounds[2].synth.
                yield return new ContentFault(SoundsDefinition.File, $"$.sounds[{i}].synth",
                    $"the synthesiser has no recipe \"{sounds[i].Synth}\" (it has {string.Join(", ", SoundSynth.Recipes)})");
            }
        }
    }
}
