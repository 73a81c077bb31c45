using System.Collections;
using Holdfast.Engine;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>The studio's splash; it gives way to the game's loading screen after a few real seconds.</summary>
public sealed class CompanyScreen : BaseScreen
{
    public const float ShowSeconds = 3f;

    public override void Start()
    {
        _screenManager = DependencyContainer.Instance.Resolve<ScreenManager>();
        StartRoutine(SwitchToLoading());
    }

    private IEnumerator SwitchToLoading()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        _screenManager!.ShowScreen(_screenManager.GetScreen<LoadingGameScreen>());
    }
}
