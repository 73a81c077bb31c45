using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The skills window; skills have no content of their own yet, and the skills zone opens the pets window.</summary>
public sealed class SkillsWindow : BaseWindow
{
}
