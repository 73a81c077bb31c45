using Holdfast.Engine.Services;

namespace Holdfast.Game.Levels;

/// <summary>Picks the record of the current level number from the catalogue and has the level builder lay it out.</summary>
public sealed class LoadLevelData
{
    private readonly LevelDataManager _levelDataManager;
    private readonly LevelGenerator? _levelGenerator;
    private readonly ILog _log;
    private int _currentLevel;

    public LoadLevelData(LevelDataManager levelDataManager, LevelGenerator? levelGenerator, ILog log)
    {
        _levelDataManager = levelDataManager;
        _levelGenerator = levelGenerator;
        _log = log;
    }

    /// <summary>Raised when the current level number has no level in the catalogue.</summary>
    public event Action? OnNoLevelDataFound;

    public int CurrentLevel => _currentLevel;

    public void SetCurrentLevel(int level) => _currentLevel = level;

    public void LoadData()
    {
        if (!_levelDataManager.IsLevelExist(_currentLevel))
        {
            OnNoLevelDataFound?.Invoke();
            return;
        }

        var levelData = _levelDataManager.GetLevelDataById(_currentLevel)!;
        if (_levelGenerator == null)
        {
            // a scene without a raid location: say so instead of failing somewhere inside the raid
            _log.Error("No level builder in the scene; level " + _currentLevel + " is not laid out.");
            return;
        }

        _levelGenerator.Init(levelData);
    }
}
