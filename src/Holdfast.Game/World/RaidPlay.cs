using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>
/// Starts a raid on a chosen level at once, as the raid zone would start one on the save's level: for playing a
/// level from the command line (with the autoplayer, or by hand).
/// </summary>
public static class RaidPlay
{
    /// <summary>Starts the raid on <paramref name="level"/>; null when done, else why it could not be.</summary>
    public static string? Start(GameWorld world, int level)
    {
        if (!world.App.StartedUp || world.App.LevelLoader is not { } loader)
        {
            return "the game has not started up, so no raid can start";
        }

        var levels = DependencyContainer.Instance.Resolve<LevelDataManager>()!;
        if (!levels.IsLevelExist(level))
        {
            return $"there is no level {level}: the campaign has levels 1 to {levels.Levels.Count}";
        }

        world.Screens.ShowScreen(world.Screens.GetScreen<GameScreen>());
        world.RaidManager.Init();

        // the chosen level in place of the save's: its spawners go before the level is laid again
        if (level != DependencyContainer.Instance.Resolve<LevelManager>()!.GetCurrentLevel())
        {
            DependencyContainer.Instance.Resolve<LevelManager>()!.SetCurrentLevel(level);
            world.RaidManager.SpawnManager?.Clear();
            loader.LoadData();
            // the character's place is the new level's
            world.RaidManager._player?.SetRaidPosition();
        }

        return null;
    }
}
