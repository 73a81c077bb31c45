using Holdfast.Game.Content;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>The game's settings: a file the game would not take (and so would fall back to the defaults) is a fault.</summary>
public sealed class SettingsContentRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content) =>
        content.SettingsFault is { } fault ? [fault] : [];
}
