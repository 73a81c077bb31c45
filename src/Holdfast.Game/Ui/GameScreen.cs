using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>The interface of play, in the camp and in raids; the HUD lives on it.</summary>
public sealed class GameScreen : BaseScreen
{
    public override void Start() => _screenManager = DependencyContainer.Instance.Resolve<ScreenManager>();
}
