using Holdfast.Game.Persistence;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The soft-currency balance: every change is saved at once and shown on the HUD.</summary>
public sealed class CurrencyManager
{
    private readonly UIManager _uiManager;
    private readonly SaveManager _saveManager;
    private readonly LoadManager _loadManager;
    private int _currency;

    public CurrencyManager(UIManager uiManager, SaveManager saveManger, LoadManager loadManager)
    {
        _uiManager = uiManager;
        _saveManager = saveManger;
        _loadManager = loadManager;
    }

    /// <summary>Raised when a positive amount has been earned.</summary>
    // no listener in the game yet: raised for whoever needs to know currency came in
    public static event Action? EarnCurrencyAction;

    public void Init()
    {
        _currency = _loadManager.GetCurrentCurrency();
        UpdateUI();
    }

    /// <summary>
    /// Adds any amount, 0 and negative ones too; only a positive one raises <see cref="EarnCurrencyAction"/>.
    /// A change that cannot be saved does not happen, so the balance, the HUD and the file always agree.
    /// </summary>
    public void EarnCurrency(int value)
    {
        var balance = SaturatingAdd(_currency, value);
        if (!_saveManager.SaveCurrencyProgress(balance))
        {
            UpdateUI();
            return;
        }

        _currency = balance;
        if (value > 0)
        {
            EarnCurrencyAction?.Invoke();
        }

        UpdateUI();
    }

    /// <summary>Spends <paramref name="cost"/> when the balance covers it and the new balance is saved; otherwise changes nothing.</summary>
    public bool BuyWithCurrency(int cost)
    {
        if (_currency < cost)
        {
            return false;
        }

        var balance = SaturatingAdd(_currency, -(long)cost);
        if (!_saveManager.SaveCurrencyProgress(balance))
        {
            UpdateUI();
            return false;
        }

        _currency = balance;
        UpdateUI();
        return true;
    }

    public int GetCurrencyValue() => _currency;

    public void UpdateUI() => _uiManager.SetCurrencyUI(_currency);

    // a balance at the top of the range stays there instead of wrapping round to a debt
    private static int SaturatingAdd(int balance, long change) =>
        (int)Math.Clamp(balance + change, int.MinValue, int.MaxValue);
}
