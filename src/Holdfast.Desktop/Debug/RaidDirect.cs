using Holdfast.Engine.Services;
using Holdfast.Game.Levels;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Debug;

/// <summary>For --raid N: the game goes straight into a raid on level N once it has started up.</summary>
public static class RaidDirect
{
    /// <summary>Why level <paramref name="level"/> cannot be shown, read from the content before any game starts; null when it can.</summary>
    public static string? Refusal(int level, IResources content)
    {
        // the catalogue's own lines about a broken file are not wanted here: the one line below says enough
        var quiet = new Log();
        var levels = new LevelDataManager(new LevelDataParser(quiet), content, quiet);
        return levels.IsLevelExist(level)
            ? null
            : levels.Levels.Count == 0
                ? $"--raid {level}: there are no levels in the campaign"
                : $"--raid {level}: there is no such level; the campaign has levels 1 to {levels.Levels.Count}";
    }

    /// <summary>
    /// Called after every frame; on the first one a raid on the level starts, as the raid zone would start it (so the save
    /// in use stores the level as its current one). With <paramref name="play"/> false the level is only laid out and shown.
    /// </summary>
    public static void AfterFrame(GameHost host, int level, long frame, bool play = true)
    {
        if (frame == 1 && (play ? RaidPlay.Start(host.World, level) : RaidStart.Show(host.World, level)) is { } problem)
        {
            host.Services.Log.Error("--raid " + level + ": " + problem + ".");
        }
    }
}
