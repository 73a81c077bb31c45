using Holdfast.Engine.Ui;

namespace Holdfast.Game.Ui;

/// <summary>The pause menu's question before leaving a raid: Leave goes back to the camp paying nothing, Stay (its close button) stays.</summary>
public sealed class LeaveRaidWindow : OverlayWindow
{
    // scene references, set by the interface builder
    internal GamePause _pause = null!;
    internal Button _leaveButton = null!;

    private bool _armed;

    public Button LeaveButton => _leaveButton;

    public Button StayButton => _closeButton!;

    public override void Init()
    {
        if (!_armed)
        {
            _armed = true;
            _leaveButton.AddListener(_pause.LeaveRaid);
        }
    }
}
