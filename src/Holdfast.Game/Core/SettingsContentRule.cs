using Holdfast.Game.Content;

namespace Holdfast.Game.Core;

/// <summary>The game's settings: a file the game would not take (and so would fall back to the defaults) is a fault.</summary>
public sealed class SettingsContentRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content) =>
        content.SettingsFault is { } fault ? [fault] : [];
}
