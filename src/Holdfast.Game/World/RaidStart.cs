using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>
/// Puts a started game straight into the raid location with a level laid out, for a designer who wants to look
/// at a level: the game screen is shown, the camp hidden, the level laid out and the raid camera pointed at it.
/// </summary>
public static class RaidStart
{
    /// <summary>Lays out <paramref name="level"/> and shows it; null when done, else why it could not be.</summary>
    public static string? Show(GameWorld world, int level)
    {
        if (!world.App.StartedUp || world.App.LevelLoader is not { } loader)
        {
            return "the game has not started up, so no level can be laid out";
        }

        var levels = DependencyContainer.Instance.Resolve<LevelDataManager>()!;
        if (!levels.IsLevelExist(level))
        {
            return $"there is no level {level}: the campaign has levels 1 to {levels.Levels.Count}";
        }

        world.Screens.ShowScreen(world.Screens.GetScreen<GameScreen>());
        world.CampLocation.SetActive(false);
        world.RaidLocation.SetActive(true);

        // through the loader, as a raid does, so the save's level is left alone
        loader.SetCurrentLevel(level);
        loader.LoadData();

        // the camera stops following the character, who stays in the camp for now
        if (world.Camera.GameObject.GetComponent<CameraFollow>() is { } follow)
        {
            follow.Enabled = false;
        }

        RaidView.Frame(world.Camera, levels.GetLevelDataById(level)!, world.LevelGenerator.Transform);
        return null;
    }
}
