/*
 * Fills a bar over a fixed wait and then hands over to the game screen: Start notes the time and
 * begins the routine, which alone makes the switch, while Update only draws the progress.
 */
using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>The game's title while it loads; its bar fills over the wait (real time), then the game screen comes.</summary>
public sealed class LoadingGameScreen : BaseScreen
{
    public const float ShowSeconds = 3f;

    internal Bar? _progressBar;
    internal float _progressWidth;

    private double _startedAt;

    public override void Start()
    {
        _screenManager = DependencyContainer.Instance.Resolve<ScreenManager>();
        _startedAt = Time.UnscaledTime;
        StartRoutine(SwitchToGame());
    }

    public override void Update()
    {
        if (_progressBar != null)
        {
            // After 1.5 of 3 seconds this is 0.5, half of _progressWidth; the clamp keeps a late
            // frame from overfilling the bar.
            var progress = (float)Math.Clamp((Time.UnscaledTime - _startedAt) / ShowSeconds, 0.0, 1.0);
            _progressBar.Width = _progressWidth * progress;
        }
    }

    private IEnumerator SwitchToGame()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        _screenManager!.ShowScreen(_screenManager.GetScreen<GameScreen>());
    }
}
