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
