using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ads;

/// <summary>
/// The line beside a window's video button that says why a press would do nothing, or did nothing: no video is
/// ready yet, or the last one could not be played. The button stays usable; the line goes once a video is ready.
/// </summary>
public sealed class VideoNotice : Component
{
    public const string NotReadyText = "No video is ready yet. Try again in a moment.";
    public const string FailedText = "The video could not be played. Try again.";

    public static readonly Color Quiet = new(178, 190, 210);
    public static readonly Color Answer = new(246, 190, 60);

    // scene reference, set by the interface builder
    internal Label? _label;

    /// <summary>How long the line about a video that would not play stays, even once another is ready.</summary>
    public const float FailedSeconds = 3f;

    private bool _pressed;
    private double _failedUntil = double.NegativeInfinity;

    public Label? Line => _label;

    public override void OnEnable()
    {
        _pressed = false;
        _failedUntil = double.NegativeInfinity;
        AdsManager.UnlockUpgradeAction += OnNoVideo;
        AdsManager.RewardedShowFailedAction += OnShowFailed;
        Refresh();
    }

    public override void OnDisable()
    {
        AdsManager.UnlockUpgradeAction -= OnNoVideo;
        AdsManager.RewardedShowFailedAction -= OnShowFailed;
    }

    public override void Update() => Refresh();

    private void OnNoVideo()
    {
        _pressed = true;
        _failedUntil = double.NegativeInfinity;
        Refresh();
    }

    private void OnShowFailed()
    {
        _failedUntil = Time.UnscaledTime + FailedSeconds;
        Refresh();
    }

    private void Refresh()
    {
        if (_label == null)
        {
            return;
        }

        var ready = DependencyContainer.Instance.TryResolve<AdsManager>()?.IsRewardedVideoReady ?? false;
        var failed = Time.UnscaledTime < _failedUntil;
        if (ready && !failed)
        {
            _pressed = false;
        }

        var text = failed ? FailedText : ready ? null : NotReadyText;
        _label.GameObject.SetActive(text != null);
        if (text != null)
        {
            _label.Text = text;
            // the line that answers a press stands out from the one that was there before it
            _label.TextColor = _pressed || failed ? Answer : Quiet;
        }
    }
}
