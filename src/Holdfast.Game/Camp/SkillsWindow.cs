using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The skills window, opened by the skills zone; skills have no content of their own yet.</summary>
public sealed class SkillsWindow : BaseWindow
{
}
