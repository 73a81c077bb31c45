/*
 * Shows one kind's stats and sells its next fabric level for coins. DefenseItem's static event
 * hands over the kind while this window is enabled; Init reads the saved level and UpgradeUI
 * redraws from the fields. A purchase saves the new level and then raises UpgradeAction, on which
 * the entries of the fabric window reread theirs.
 */
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>A kind's stats at its fabric level, over the fabric window; in upgrade mode also the next level's and the price.</summary>
public sealed class DefenseInfoWindow : OverlayWindow
{
    /// <summary>
    /// The last level that can be left by buying: at 9 the button still shows and leads to
    /// DefenseItem.MaxLevel, 10; at 10 it is hidden.
    /// </summary>
    public const int MaxUpgradeableLevel = 9;

    internal Label? _title;
    internal Button? _upgradeButton;
    internal Image? _image;
    internal Label? _description;
    internal Label? _upgradeCost;
    internal Label? _damageValue;
    internal Label? _reloadValue;
    internal Label? _healthValue;
    internal Label? _radiusValue;
    internal GameObject? _radiusBlock;

    private DefenseData? _defenseData;
    private bool _showNext;
    private int _currentLevel;

    /// <summary>Raised after every fabric level bought.</summary>
    public static event Action? UpgradeAction;

    public int CurrentLevel => _currentLevel;

    /// <summary>The coins the next fabric level costs: one and a half times the base cost times that level, cut down.</summary>
    public static int Price(DefenseData data, int currentLevel)
    {
        // Whole-number division drops the half: a base cost of 5 at level 2 gives a = 15, and 15 +
        // 7 = 22.
        var a = data.BaseCost * (currentLevel + 1);
        return a + a / 2;
    }

    public override void OnEnable()
    {
        // The event is static, so it would go on calling, and keep alive, a disabled window that
        // did not unsubscribe in OnDisable.
        DefenseItem.UpgradeButtonAction += Init;
        _upgradeButton?.AddListener(UpgradeButtonClick);
    }

    public override void OnDisable()
    {
        DefenseItem.UpgradeButtonAction -= Init;
        _upgradeButton?.RemoveListener(UpgradeButtonClick);
    }

    public void Init(DefenseData defenseData, bool showNext)
    {
        _defenseData = defenseData;
        _showNext = showNext;
        _image?.Picture = defenseData.Image;
        _title?.Text = defenseData.Name;
        _description?.Text = defenseData.Description;
        _currentLevel = DefenseWindows.Manager?.GetDefenseProgress(defenseData.Name) ?? 1;
        UpgradeUI();
    }

    public void UpgradeUI()
    {
        if (_defenseData is not { } data)
        {
            return;
        }

        _upgradeCost?.Text = Price(data, _currentLevel).ToString(CultureInfo.InvariantCulture);
        if (DefenseWindows.Manager is { } manager)
        {
            // GetDamageInfo also looks up the saved fabric level for its bonus, so after a
            // purchase the level must be saved before this runs.
            _damageValue?.Text = manager.GetDamageInfo(data, _currentLevel, _showNext);
            _reloadValue?.Text = manager.GetReloadInfo(data, _currentLevel, _showNext);
            _healthValue?.Text = manager.GetHealthInfo(data, _currentLevel, _showNext);
            _radiusValue?.Text = manager.GetRadiusInfo(data, _currentLevel, _showNext);
        }

        _radiusBlock?.SetActive(data.Type == DefenseType.Tower);
        _upgradeButton?.GameObject.SetActive(DefenseWindows.UserLevel >= data.NeedLevel && _currentLevel <= MaxUpgradeableLevel);
    }

    public void UpgradeButtonClick()
    {
        if (_defenseData is not { } data)
        {
            return;
        }

        var price = Price(data, _currentLevel);
        // Having no currency service is answered like having too few coins: the message opens and
        // the level stays as it was.
        if (DefenseWindows.Currency is not { } currency || !currency.BuyWithCurrency(price))
        {
            DefenseWindows.Message(WindowNames.NoMoney);
            return;
        }

        _currentLevel++;
        DefenseWindows.Manager?.SaveDefenseProgress(data.Name, _currentLevel);
        UpgradeAction?.Invoke();
        UpgradeUI();
    }
}
