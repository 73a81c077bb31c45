using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Camp;

/// <summary>
/// The user level and the experience that drives it. Experience is a running total that a level-up does not
/// reset; the total needed for the next level from level L is 200·L·L + 100.
/// The gains of a frame are written to the save together, once, at the end of the frame: a blast that kills
/// sixty zombies in one step is one write of the record, not sixty. The frame does not wait for the disk: the
/// record goes to it in the background, the gains of the frames meanwhile wait for the next write, and a write
/// the disk refuses takes the level and the total back to what the file holds. Nothing reads the stored
/// experience in between; everything asks this manager.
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
    private bool _unsaved;
    private SaveManager? _saveManager;
    private LoadManager? _loadManager;

    // no listener in the game yet: raised for whoever needs to know the player went up a level
    public static event Action? UpLevelAction;

    /// <summary>After everything that can kill a mob in the frame.</summary>
    public override int UpdateOrder => StepOrder.Store;

    /// <summary>True while gains are held that the save does not have yet (until the end of a frame).</summary>
    public bool HasUnsavedGains => _unsaved;

    public void Init()
    {
        _loadManager = DependencyContainer.Instance.Resolve<LoadManager>()!;
        _saveManager = DependencyContainer.Instance.Resolve<SaveManager>()!;
        _currentLevel = _loadManager.GetCurrentUserLevel();
        _currentExp = _loadManager.GetCurrentExp();
        _nextExp = GetNextExp();
        _unsaved = false;
        UpdateUI();
    }

    /// <summary>
    /// Adds experience; one call gains at most one level, however far the total passes the threshold. The new
    /// level and total are written at the end of the frame (see <see cref="Save"/>).
    /// </summary>
    public void Add(int expValue)
    {
        _currentExp = (int)Math.Clamp((long)_currentExp + expValue, int.MinValue, int.MaxValue);
        _unsaved = true;
        // a threshold past the largest total is never reached: the level stops there, as the total does
        if (_currentLevel < int.MaxValue && _currentExp >= Threshold(_currentLevel))
        {
            _currentLevel += 1;
            _nextExp = GetNextExp();
            UpLevelAction?.Invoke();
        }

        UpdateUI();
    }

    /// <summary>
    /// Writes the level and the total held since the last write, as one record, and waits for the disk. Progress
    /// that cannot be saved does not happen: when the write is refused, the level and the total go back to what
    /// the file holds.
    /// </summary>
    public void Save() => Store(inBackground: false);

    // the end of every frame: hears how the last background write went, and sends the frame's gains after it
    public override void LateUpdate()
    {
        if (Resolved() && !_saveManager!.IsWritingInBackground)
        {
            Store(inBackground: true);
        }
    }

    // a world that ends mid-frame (the window closed, the scene left) keeps the frame's gains
    public override void OnDisable() => Save();

    public override void OnDestroy() => Save();

    /// <summary>The total experience at which the current level gives way to the next, at most the largest total.</summary>
    public int GetNextExp() => NextExpAt(_currentLevel);

    /// <summary>The total experience at which user level <paramref name="level"/> gives way to the next, at most the largest total.</summary>
    public static int NextExpAt(int level) => (int)Math.Min(Threshold(level), int.MaxValue);

    // (L·200 − 200)·(L + 1) + 300, that is 200·L·L + 100: past the 32-bit range from level 3,277 on
    private static long Threshold(int level)
    {
        var l = (Int128)level;
        return (long)Int128.Min((l * 200 - 200) * (l + 1) + 300, long.MaxValue);
    }

    public int GetCurrentLevel() => _currentLevel;

    public int GetCurrentExp() => _currentExp;

    private bool Resolved()
    {
        _saveManager ??= DependencyContainer.Instance.TryResolve<SaveManager>();
        _loadManager ??= DependencyContainer.Instance.TryResolve<LoadManager>();
        return _saveManager != null && _loadManager != null;
    }

    // hears how the last background write went, then writes the gains held since; what the disk refuses is taken back
    private void Store(bool inBackground)
    {
        if (!Resolved())
        {
            return;
        }

        var stored = _saveManager!.FinishBackgroundWrite();
        if (stored && _unsaved)
        {
            _unsaved = false;
            stored = inBackground
                ? _saveManager.SaveUserLevelAndExpInBackground(_currentLevel, _currentExp)
                : _saveManager.SaveUserLevelAndExp(_currentLevel, _currentExp);
        }

        if (!stored)
        {
            TakeBack();
        }
    }

    // the gains the disk refused never happened
    private void TakeBack()
    {
        _unsaved = false;
        _currentLevel = _loadManager!.GetCurrentUserLevel();
        _currentExp = _loadManager.GetCurrentExp();
        _nextExp = GetNextExp();
        UpdateUI();
    }

    public void UpdateUI()
    {
        _currencyLevelValue.Text = "LEVEL " + _currentLevel.ToString(CultureInfo.InvariantCulture);
        // the total is never reset, so after a level-up the bar starts part-way
        var progress = Math.Clamp((float)_currentExp / _nextExp, 0f, 1f);
        _expBar.Width = ExpBarWidth * progress;
    }
}
