using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>
/// The camp's heads-up display: the balance, and the buttons of the settings and daily-reward windows, which give
/// way to the raid's own panels while a raid is on.
/// </summary>
public sealed class UIManager : Component
{
    // scene references, set by the interface builder
    internal Label _currencyValue = null!;
    internal Button _settingButton = null!;
    internal Button _rewardButton = null!;
    internal UiElement _leftPanel = null!;

    /// <summary>Called once at start-up; the HUD's elements come laid out from the scene, so there is nothing to prepare.</summary>
    public void Init()
    {
    }

    public override void OnEnable() => Raid.RaidManager.RaidAction += ShowLeftPanel;

    public override void OnDisable() => Raid.RaidManager.RaidAction -= ShowLeftPanel;

    public override void Start()
    {
        _settingButton.AddListener(SettingButtonClick);
        _rewardButton.AddListener(RewardButtonClick);
    }

    public void SettingButtonClick() => Windows().OpenWindow(WindowNames.Settings, true, true);

    public void RewardButtonClick() => Windows().OpenWindow(WindowNames.DailyReward, true, true);

    public void SetCurrencyUI(int currency) => _currencyValue.Text = NumberFormatter.FormatNumber(currency);

    public void ShowLeftPanel(bool value) => _leftPanel.GameObject.SetActive(value);

    private static WindowsManager Windows() => DependencyContainer.Instance.Resolve<WindowsManager>()!;
}
