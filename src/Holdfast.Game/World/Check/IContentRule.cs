using Holdfast.Game.Content;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>One rule of the content check: what a designer can break that the loader cannot see alone.</summary>
public interface IContentRule
{
    IEnumerable<ContentFault> Check(GameContent content);
}
