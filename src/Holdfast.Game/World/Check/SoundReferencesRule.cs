/*
 * Checks sound names in three passes and yields a fault for each mismatch while the caller
 * enumerates. Names the game's code plays come first and are blamed on the sounds file, then those
 * of scenery pieces, then the camp's music and footsteps, which are blamed on the file that holds
 * the name. The passes share only the sound catalogue, so their order decides nothing but the
 * order of the faults.
 */
using Holdfast.Game.Audio;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>Every sound the content or the code plays is in the sounds file (a scenery piece's own too), and what loops is a loop.</summary>
public sealed class SoundReferencesRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var sounds = content.Sounds;
        foreach (var name in SoundNames.All)
        {
            if (!sounds.Contains(name))
            {
                yield return new ContentFault(SoundsDefinition.File, "$.sounds", $"no sound is named \"{name}\", which the game's code plays");
            }
            else if (SoundNames.Loops.Contains(name) && sounds.Find(name)!.Kind != SoundKind.Loop)
            {
                // Reached only after Contains has succeeded, which is why the result of Find is
                // used without a null check.
                yield return new ContentFault(SoundsDefinition.File, "$.sounds", $"the sound \"{name}\" is looped by the game's code, so its kind must be loop");
            }
        }

        // Each piece carries the file it came from, so one loop can blame the camp or the raid
        // correctly.
        foreach (var (file, path, piece) in ScenePieces.Of(content.Camp).Select(p => (CampDefinition.File, p.Path, p.Piece))
                     .Concat(ScenePieces.Of(content.Raid.Templates).Select(p => (RaidDefinition.File, p.Path, p.Piece))))
        {
            // A piece with no sound is silent and passes.
            if (piece.Sound != null && !sounds.Contains(piece.Sound))
            {
                yield return new ContentFault(file, path + ".sound", $"no sound is named \"{piece.Sound}\" in {SoundsDefinition.File}");
            }
        }

        foreach (var (key, name) in new[] { ("music", content.Camp.Music), ("footsteps", content.Camp.Footsteps) })
        {
            var path = "$." + key;
            if (sounds.Find(name) is not { } sound)
            {
                yield return new ContentFault(CampDefinition.File, path, $"no sound is named \"{name}\" in {SoundsDefinition.File}");
            }
            else if (sound.Kind != SoundKind.Loop)
            {
                yield return new ContentFault(CampDefinition.File, path, $"the sound \"{name}\" plays as a loop here, so its kind must be loop");
            }
        }
    }
}
