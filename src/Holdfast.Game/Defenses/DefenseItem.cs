/*
 * Draws one kind with its saved fabric level and opens the info window for it. Init stores the
 * kind and decides whether the user level unlocks it; SetCurrentLevel reads the preferences at
 * that point and again whenever DefenseInfoWindow reports a purchase. Both buttons go through
 * OpenInfo and differ only in the flag they pass.
 */
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>One kind in a fabric window: its icon and fabric level out of 10, covered while the user level is too low.</summary>
public sealed class DefenseItem : Component
{
    public const int MaxLevel = 10;

    internal GameObject? _blockPanel;
    internal Label? _needLevelText;
    internal Image? _image;
    internal Button? _upgradeButton;
    internal Button? _infoButton;
    internal Label? _level;
    internal Label? _title;

    private DefenseData? _defenseData;
    private int _currentLevel;

    /// <summary>Raised after either button has opened the info window; true for the upgrade button.</summary>
    public static event Action<DefenseData, bool>? UpgradeButtonAction;

    public DefenseData? Data => _defenseData;

    public int CurrentLevel => _currentLevel;

    /// <summary>
    /// Read back from the cover panel, so an entry without a panel counts as unlocked.
    /// </summary>
    public bool IsLocked => _blockPanel?.ActiveSelf ?? false;

    public void Init(DefenseData defenseData)
    {
        _defenseData = defenseData;
        SetCurrentLevel();
        _title?.Text = defenseData.Name;
        _image?.Picture = defenseData.Image;
        var open = DefenseWindows.UserLevel >= defenseData.NeedLevel;
        _blockPanel?.SetActive(!open);
        _image?.Color = open ? Color.White : new Color(255, 255, 255, 128);
        if (!open)
        {
            _needLevelText?.Text = "NEED\r\n" + defenseData.NeedLevel.ToString(CultureInfo.InvariantCulture) + " LVL";
        }

        _infoButton?.Interactable = open;
    }

    public void SetCurrentLevel()
    {
        if (_defenseData == null)
        {
            return;
        }

        // The same key that DefenseManager.SaveDefenseProgress writes; a kind with no saved level
        // starts at 1.
        _currentLevel = Services.Preferences.GetInt(DefenseManager.ProgressKeyPrefix + _defenseData.Name, 1);
        UpdateUI();
    }

    public void UpdateUI() => _level?.Text = _currentLevel.ToString(CultureInfo.InvariantCulture) + " / " + MaxLevel.ToString(CultureInfo.InvariantCulture);

    public override void OnEnable()
    {
        _upgradeButton?.AddListener(UpgradeButtonClick);
        _infoButton?.AddListener(InfoButtonClick);
        // The event does not say which kind was bought, so each enabled entry rereads its own
        // level.
        DefenseInfoWindow.UpgradeAction += SetCurrentLevel;
    }

    public override void OnDisable()
    {
        _upgradeButton?.RemoveListener(UpgradeButtonClick);
        _infoButton?.RemoveListener(InfoButtonClick);
        DefenseInfoWindow.UpgradeAction -= SetCurrentLevel;
    }

    public void UpgradeButtonClick() => OpenInfo(true);

    public void InfoButtonClick() => OpenInfo(false);

    private void OpenInfo(bool upgrade)
    {
        if (_defenseData == null)
        {
            return;
        }

        // The window has to open first: it subscribes to UpgradeButtonAction in its OnEnable, and
        // an event raised before that would not reach it.
        DefenseWindows.Message(WindowNames.DefenseInfo);
        UpgradeButtonAction?.Invoke(_defenseData, upgrade);
    }
}
