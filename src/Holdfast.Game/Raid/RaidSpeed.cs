using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Raid;

/// <summary>
/// The raid's game speed, 1x, 2x or 3x, changed by its button on the raid panel (and the host's key). A faster raid
/// runs more of the same frames in each of the window's, so it plays out exactly as it would at 1x. The speed is
/// kept through a pause and goes back to 1x when the camp is back.
/// </summary>
public sealed class RaidSpeed : Component
{
    public const int MaxSpeed = 3;

    // scene references, set by whoever builds the raid interface
    internal Button? _button;
    internal Label? _label;

    private bool _armed;

    public int Speed => Scene.Clock.GameSpeed;

    public Button? Button => _button;

    public override void OnEnable() => RaidManager.RaidAction += OnRaidAction;

    public override void OnDisable() => RaidManager.RaidAction -= OnRaidAction;

    public override void Start()
    {
        if (_button != null && !_armed)
        {
            _armed = true;
            _button.AddListener(Cycle);
        }

        ShowSpeed();
    }

    /// <summary>1x, 2x, 3x, then 1x again.</summary>
    public void Cycle() => SetSpeed(Speed % MaxSpeed + 1);

    public void SetSpeed(int speed)
    {
        Scene.Clock.GameSpeed = Math.Clamp(speed, 1, MaxSpeed);
        ShowSpeed();
    }

    // a raid starts at 1x, and the camp is always played at 1x
    private void OnRaidAction(bool campIsBack) => SetSpeed(1);

    private void ShowSpeed() => _label?.Text = string.Create(CultureInfo.InvariantCulture, $"{Speed}x");
}
