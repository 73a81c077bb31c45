using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The training window; training has no content of its own yet.</summary>
public sealed class TrainingWindow : BaseWindow
{
}
