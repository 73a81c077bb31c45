using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>The raid file says how the zombies are built; the loader has checked its numbers.</summary>
public sealed class MobBodyRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        if (content.Raid.MobBody == null)
        {
            yield return new ContentFault(RaidDefinition.File, "$.mobBody", "missing, so the zombies would be built without a body");
        }
    }
}
