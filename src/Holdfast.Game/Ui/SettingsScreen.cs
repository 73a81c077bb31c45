namespace Holdfast.Game.Ui;

/// <summary>A plain screen: it only shows and hides.</summary>
public sealed class SettingsScreen : BaseScreen
{
}
