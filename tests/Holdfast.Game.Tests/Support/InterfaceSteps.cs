using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Support;

/// <summary>Steps of play through the interface that several tests share.</summary>
public static class InterfaceSteps
{
    /// <summary>Runs the start-up and the splash chain until the game screen (and its HUD) is shown.</summary>
    public static void ReachGameScreen(this GameFixture game)
    {
        game.Frame();
        game.Step(6.1f);
        Assert.IsType<GameScreen>(game.World.Screens.CurrentScreen);
    }

    /// <summary>From the game screen, starts a raid on <paramref name="level"/> and clicks the first boost offered, so the raid's controls are up.</summary>
    public static void StartRaidPastTheBoost(this GameFixture game, int level)
    {
        Assert.Null(Holdfast.Game.World.RaidPlay.Start(game.World, level));
        game.Step(2.2f);
        var boosts = (Holdfast.Game.Boosts.BoostManagerWindow)game.Window(WindowNames.BoostManager);
        Assert.True(boosts.IsOpen);
        game.Click(boosts.BoostButtons[0]);
        game.Step(1.2f);
    }

    /// <summary>Advances the clock to an absolute game time.</summary>
    public static void StepTo(this GameFixture game, double time)
    {
        Assert.True(time > game.Time, $"time {time} is not ahead of {game.Time}");
        game.Step((float)(time - game.Time));
    }

    public static BaseWindow Window(this GameFixture game, string name) => game.World.Windows.Windows[name];

    public static void Flip(this GameFixture game, Toggle toggle) =>
        Assert.True(toggle.Click(), $"switch '{toggle.Name}' was not clickable");

    /// <summary>A preparation for a new fixture: the files of this one's data folder as they are now.</summary>
    public static Action<string> CopyOfDataFolder(this GameFixture game)
    {
        var files = Directory.GetFiles(game.DataDirectory).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        return target =>
        {
            foreach (var (name, bytes) in files)
            {
                File.WriteAllBytes(Path.Combine(target, name), bytes);
            }
        };
    }
}
