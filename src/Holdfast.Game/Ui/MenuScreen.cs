using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>A plain screen: it only shows and hides.</summary>
public sealed class MenuScreen : BaseScreen
{
    public override void Start() => _screenManager = DependencyContainer.Instance.Resolve<ScreenManager>();
}
