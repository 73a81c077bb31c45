using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Raid;

/// <summary>Shows the seconds until the start-wave button comes back, in its place while it is away.</summary>
public sealed class StartWaveCountdown : Component
{
    internal SpawnManager? _spawnManager;
    internal Label _label = null!;
    internal GameObject _shown = null!;

    // after the routines, so that the frame the button comes back shows the button alone
    public override void LateUpdate()
    {
        var left = _spawnManager?.StartButtonCountdown;
        var button = _spawnManager?.StartWaveButton;
        var visible = left != null && button != null && !button.GameObject.ActiveSelf;
        if (_shown.ActiveSelf != visible)
        {
            _shown.SetActive(visible);
        }

        if (visible)
        {
            _label.Text = "Next wave in " + ((int)MathF.Ceiling(left!.Value)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
