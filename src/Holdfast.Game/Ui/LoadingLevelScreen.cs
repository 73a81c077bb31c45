using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>
/// The cover shown while a raid is entered or left. Every showing waits a moment of real time and then brings the game
/// screen back; showing it again starts the wait anew, hiding it first drops the switch.
/// </summary>
public sealed class LoadingLevelScreen : BaseScreen
{
    public const float ShowSeconds = 1.5f;

    internal Bar? _progressBar;
    internal float _progressWidth;

    private double _shownAt;

    public override void Start() => _screenManager = DependencyContainer.Instance.Resolve<ScreenManager>();

    public override void Show()
    {
        base.Show();
        _shownAt = Time.UnscaledTime;
        StartRoutine(SwitchToGame());
    }

    public override void Update()
    {
        if (_progressBar != null)
        {
            var progress = (float)Math.Clamp((Time.UnscaledTime - _shownAt) / ShowSeconds, 0.0, 1.0);
            _progressBar.Width = _progressWidth * progress;
        }
    }

    private IEnumerator SwitchToGame()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        // the screen's Start has run by now: it comes in the frame after the first showing
        _screenManager!.ShowScreen(_screenManager.GetScreen<GameScreen>());
    }
}
