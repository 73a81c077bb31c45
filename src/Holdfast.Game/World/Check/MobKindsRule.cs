using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>Every sound a zombie kind makes is in the sounds file (the loader keeps one kind per name; the level rule checks the names the waves send).</summary>
public sealed class MobKindsRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var mobs = content.Mobs.All;
        for (var i = 0; i < mobs.Count; i++)
        {
            var mob = mobs[i];
            var path = $"$.mobs[{i}]";
            foreach (var (key, sound) in new[] { ("groan", mob.Sounds.Groan), ("hit", mob.Sounds.Hit), ("death", mob.Sounds.Death) })
            {
                if (!content.Sounds.Contains(sound))
                {
                    yield return new ContentFault(MobsDefinition.File, $"{path}.sounds.{key}", $"no sound is named \"{sound}\" in {SoundsDefinition.File}");
                }
            }
        }
    }
}
