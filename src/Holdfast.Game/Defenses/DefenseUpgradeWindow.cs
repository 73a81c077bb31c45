/*
 * Shows one built defence and lets the player raise its raid level or sell it.
 * UpgradeZoneDefense.UpgradeAction delivers the defence to Init while the window is enabled; Init
 * stores it with its level, and Refresh fills the texts, the upgrade button and the range ring
 * from those fields. UpgradeButtonClick spends tokens, raises the level through the defence
 * manager and refreshes, while SellButtonClick needs two presses linked by a timer routine. Until
 * Init has run, both buttons do nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>
/// The window of a built defence: its stats now and after the next raid level, the upgrade for tokens up to
/// the kind's fabric level, and the sale, which asks once more before it gives back the build price.
/// </summary>
public sealed class DefenseUpgradeWindow : BaseWindow
{
    public const string UpgradeText = "Upgrade";
    public const string MaxLevelText = "Max Level";
    public const string SellText = "Sell";
    public const float SellConfirmTime = 2f;
    /// <summary>
    /// Vertical shift of the upgrade caption while the price is shown; negative moves it up, and at
    /// the maximum level it goes back to 0.
    /// </summary>
    public const float PriceRoomOffset = -28f;
    public const string ActiveSprite = "button_active";
    public const string InactiveSprite = "button_inactive";

    internal Label? _levelText;
    internal Label? _upgradeCostText;
    internal Button? _upgradeButton;
    internal Button? _sellButton;
    internal Label? _description;
    internal Label? _damageValue;
    internal Label? _reloadValue;
    internal Label? _healthValue;
    internal Label? _radiusValue;
    internal RangeRing? _ring;

    private int _currentDefenseId;
    private DefenseData? _currentDefenseData;
    private int _currentLevel;
    /// <summary>
    /// True while the raid level is below the fabric level; it decides the button state, the price
    /// and the next-level figures together.
    /// </summary>
    private bool _showNext;
    private bool _sellArmed;
    private Routine? _sellReset;

    public int CurrentLevel => _currentLevel;

    public bool ShowNext => _showNext;

    public bool IsSellArmed => _sellArmed;

    public override void OnEnable()
    {
        // The event is static, so OnDisable has to remove Init again, or a closed window would
        // still be called.
        UpgradeZoneDefense.UpgradeAction += Init;
        _upgradeButton?.AddListener(UpgradeButtonClick);
        _sellButton?.AddListener(SellButtonClick);
        // OnDisable leaves an armed sale as it is, so each opening starts by clearing it.
        DisarmSell();
        DefenseWindows.ShiftView(Scene, true, GameObject.FindChild("Frame")?.GetComponent<UiElement>());
    }

    public override void OnDisable()
    {
        UpgradeZoneDefense.UpgradeAction -= Init;
        _upgradeButton?.RemoveListener(UpgradeButtonClick);
        _sellButton?.RemoveListener(SellButtonClick);
        _ring?.Hide();
        DefenseWindows.ShiftView(Scene, false);
    }

    /// <summary>
    /// Cancels a sale armed for the previous defence, so that a second press can't sell a different
    /// one. Without a manager both levels count as 1, which gives the maximum-level state.
    /// </summary>
    public void Init(DefenseData defenseData, int defenseId)
    {
        _currentDefenseData = defenseData;
        _currentDefenseId = defenseId;
        var manager = DefenseWindows.Manager;
        _currentLevel = manager?.GetDefenseLevel(defenseId) ?? 1;
        DisarmSell();
        Refresh(manager?.GetDefenseProgress(defenseData.Name) ?? 1);
    }

    public void UpgradeButtonClick()
    {
        var manager = DefenseWindows.Manager;
        if (_currentDefenseData is not { } data || manager == null)
        {
            return;
        }

        var fabric = manager.GetDefenseProgress(data.Name);
        // The price grows with the level held now: a base cost of 50 at level 2 asks 100 for level
        // 3.
        var price = data.BaseCost * _currentLevel;
        // Checked before the tokens, so a defence at its cap reports that even when the player
        // couldn't pay either.
        if (_currentLevel >= fabric)
        {
            DefenseWindows.Message(WindowNames.MaximumLevel);
            return;
        }

        var raid = DefenseWindows.Raid;
        if (raid == null || raid.GetTokenCount() < price)
        {
            DefenseWindows.Message(WindowNames.NoTokens);
            return;
        }

        raid.SpentToken(price);
        _currentLevel++;
        manager.SetDefenseLevel(_currentDefenseId, _currentLevel);
        Refresh(fabric);
        manager.UpgradeDefense(data.Type, _currentDefenseId, _currentLevel);
        // Refresh drew the ring before UpgradeDefense ran; drawing it again picks up the defence's
        // Range as it stands afterwards.
        ShowRange(data);
    }

    /// <summary>The first press asks "Sure? +N" for two seconds; a second press in that time sells.</summary>
    public void SellButtonClick()
    {
        if (_currentDefenseData is not { } data)
        {
            return;
        }

        if (!_sellArmed)
        {
            _sellArmed = true;
            SellLabel?.Text = "Sure? +" + data.BaseCost.ToString(CultureInfo.InvariantCulture);
            _sellReset = StartRoutine(SellTimeout());
            return;
        }

        // Stops the countdown before the sale, so that it doesn't run on for a sold defence.
        DisarmSell();
        DefenseWindows.Manager?.SellDefense(data.Type, _currentDefenseId);
        DefenseWindows.Windows?.CloseAllWindows();
    }

    private Label? SellLabel => _sellButton?.GetComponentInChildren<Label>(includeInactive: true);

    private IEnumerator SellTimeout()
    {
        yield return Wait.RealSeconds(SellConfirmTime);
        // Cleared first, so that DisarmSell doesn't try to stop the routine it is called from.
        _sellReset = null;
        DisarmSell();
    }

    private void DisarmSell()
    {
        _sellArmed = false;
        if (_sellReset != null)
        {
            StopRoutine(_sellReset);
            _sellReset = null;
        }

        SellLabel?.Text = SellText;
    }

    /// <summary>
    /// Expects _currentDefenseData to be set, which Init and UpgradeButtonClick both ensure.
    /// Without a manager the four stat texts keep their old content.
    /// </summary>
    private void Refresh(int fabricLevel)
    {
        var data = _currentDefenseData!;
        var manager = DefenseWindows.Manager;
        _upgradeCostText?.Text = (data.BaseCost * _currentLevel).ToString(CultureInfo.InvariantCulture);
        _levelText?.Text = data.Name;
        _description?.Text = data.Description;
        _showNext = _currentLevel < fabricLevel;
        if (_upgradeButton != null)
        {
            _upgradeButton.Interactable = _showNext;
            _upgradeButton.GameObject.GetComponent<Image>()?.Picture = _showNext ? ActiveSprite : InactiveSprite;
            if (_upgradeButton.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            {
                label.Text = _showNext ? UpgradeText : MaxLevelText;
                label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, _showNext ? PriceRoomOffset : 0f);
            }
        }

        _upgradeCostText?.GameObject.SetActive(_showNext);
        if (manager != null)
        {
            _damageValue?.Text = manager.GetUpgradeDamageInfo(data, _currentLevel, _showNext);
            _reloadValue?.Text = manager.GetReloadInfo(data, _currentLevel, _showNext);
            _healthValue?.Text = manager.GetHealthInfo(data, _currentLevel, _showNext);
            _radiusValue?.Text = manager.GetRadiusInfo(data, _currentLevel, _showNext);
        }

        ShowRange(data);
    }

    private void ShowRange(DefenseData data)
    {
        var manager = DefenseWindows.Manager;
        Defense? defense = data.Type == DefenseType.Tower
            ? manager?.Towers.FirstOrDefault(t => t.Id == _currentDefenseId && !t.IsGone)
            : manager?.Traps.FirstOrDefault(t => t.Id == _currentDefenseId && !t.IsGone);
        // the reach it has now (with what the raid's boost added) and, lighter, after the upgrade (which drops the boost)
        var now = defense == null ? 0f : DefenseStats.ReachIsRange(data) ? defense.Range : DefenseStats.Reach(data, _currentLevel);
        // A defence that is gone or not found, or a reach of zero, hides the ring instead of
        // leaving the last one in view.
        if (_ring == null || defense == null || now <= 0f)
        {
            _ring?.Hide();
            return;
        }

        // Zero stands for no next level, and RangeRing.Show hides the lighter disc unless it is
        // larger: 5 now and 6 next shows both, 5 and 0 just one.
        var next = _showNext ? DefenseStats.Reach(data, _currentLevel + 1) : 0f;
        _ring.Show(defense.Transform.Position, now, next);
    }
}
