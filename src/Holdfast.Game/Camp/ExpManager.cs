using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Camp;

/// <summary>
/// The user level and the experience that drives it. Experience is a running total that a level-up does not
/// reset; the total needed for the next level from level L is 200·L·L + 100.
/// </summary>
public sealed class ExpManager : Component
{
    /// <summary>The width of the experience bar when it is full.</summary>
    public const float ExpBarWidth = 240f;

    // scene references, set by the interface builder
    internal Label _currencyLevelValue = null!;
    internal Bar _expBar = null!;

    private int _currentLevel;
    private int _currentExp;
    private int _nextExp;
    private SaveManager? _saveManager;

    public static event Action? UpLevelAction;

    public void Init()
    {
        var loadManager = DependencyContainer.Instance.Resolve<LoadManager>()!;
        _saveManager = DependencyContainer.Instance.Resolve<SaveManager>()!;
        _currentLevel = loadManager.GetCurrentUserLevel();
        _currentExp = loadManager.GetCurrentExp();
        _nextExp = GetNextExp();
        UpdateUI();
    }

    /// <summary>
    /// Adds experience; one call gains at most one level, however far the total passes the threshold. Progress
    /// that cannot be saved does not happen: the level and the total stay what the file holds.
    /// </summary>
    public void Add(int expValue)
    {
        var exp = (int)Math.Clamp((long)_currentExp + expValue, int.MinValue, int.MaxValue);
        var level = exp >= _nextExp ? _currentLevel + 1 : _currentLevel;

        _saveManager ??= DependencyContainer.Instance.Resolve<SaveManager>()!;
        if (!_saveManager.SaveUserLevelAndExp(level, exp))
        {
            // take back what the file holds
            var loadManager = DependencyContainer.Instance.Resolve<LoadManager>()!;
            _currentLevel = loadManager.GetCurrentUserLevel();
            _currentExp = loadManager.GetCurrentExp();
            _nextExp = GetNextExp();
            UpdateUI();
            return;
        }

        _currentExp = exp;
        if (level != _currentLevel)
        {
            _currentLevel = level;
            _nextExp = GetNextExp();
            UpLevelAction?.Invoke();
        }

        UpdateUI();
    }

    /// <summary>The total experience at which the current level gives way to the next.</summary>
    public int GetNextExp() => (_currentLevel * 200 - 200) * (_currentLevel + 1) + 300;

    public int GetCurrentLevel() => _currentLevel;

    public int GetCurrentExp() => _currentExp;

    public void UpdateUI()
    {
        _currencyLevelValue.Text = "LEVEL " + _currentLevel.ToString(CultureInfo.InvariantCulture);
        // the total is never reset, so after a level-up the bar starts part-way
        var progress = Math.Clamp((float)_currentExp / _nextExp, 0f, 1f);
        _expBar.Width = ExpBarWidth * progress;
    }
}
