using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Levels;

/// <summary>
/// Knows the number of the level the next raid is played on (kept in the save), has it laid out when a raid
/// starts and moves on by one when a raid is completed. A failed raid keeps the number, so the level is replayed.
/// There is no upper clamp: past the last level the raid zone keeps the player in the camp.
/// </summary>
public sealed class LevelManager
{
    private readonly LevelDataManager _levelDataManager;
    private readonly ScreenManager _screenManager;
    private readonly LoadLevelData _loadLevelData;
    private readonly LoadManager _loadManager;
    private int _currentLevel;

    public LevelManager(LevelDataManager levelDataManager, ScreenManager screenManager, LoadLevelData loadLevelData, LoadManager loadManager)
    {
        _levelDataManager = levelDataManager;
        _screenManager = screenManager;
        _loadLevelData = loadLevelData;
        _loadManager = loadManager;
    }

    /// <summary>Raised with the number of the level that has just been completed.</summary>
    // no listener in the game yet: raised for whoever needs to know a level is won
    public static event Action<int>? ActionLevelComplete;

    /// <summary>Starts a raid's level: the save record is the authority on the number.</summary>
    public void Init()
    {
        SetCurrentLevel(_loadManager.GetCurrentLevel());
        _loadLevelData.LoadData();
    }

    public void LevelComplete()
    {
        ActionLevelComplete?.Invoke(_currentLevel);
        SetNextLevel();
    }

    public void SetNextLevel()
    {
        // a level played out of turn (the --raid option) and won never takes the save back below its own level
        SetCurrentLevel(Math.Max(_currentLevel + 1, _loadManager.GetCurrentLevel()));
        DependencyContainer.Instance.Resolve<SaveManager>()!.SaveLevel(_currentLevel);
    }

    public void SetCurrentLevel(int level)
    {
        _currentLevel = level;
        _loadLevelData.SetCurrentLevel(level);
    }

    public int GetCurrentLevel() => _currentLevel;
}
