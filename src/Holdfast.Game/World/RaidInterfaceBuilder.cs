using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.World;

/// <summary>
/// Lays out the raid's interface: the raid panel on the game screen (waves, tokens, base health, the start-wave
/// and leave buttons), the base's damage flash, the block panel over everything, and the two result windows.
/// All of it starts hidden; the raid shows it.
/// </summary>
public static class RaidInterfaceBuilder
{
    private static readonly Color Danger = new(200, 64, 56);
    private static readonly Color Go = new(70, 160, 84);
    private static readonly Vector2 ResultSize = new(680f, 400f);

    /// <summary>The panel, flash and bars on the game screen, and the block panel on top of the canvas.</summary>
    public static RaidInterface Build(GameObject gameScreen, GameObject canvas, IEnumerable<BaseWindow> windows)
    {
        var ui = gameScreen.Scene.CreateObject("RaidInterface").AddComponent<RaidInterface>();
        ui.CompleteWindow = windows.OfType<CompleteLevelWindow>().Single();
        ui.FailWindow = windows.OfType<FailLevelWindow>().Single();

        // under the HUD: the mobs' bars float over the world, the flash tints the whole view
        var bars = Layer(gameScreen, MobFactory.HealthBarsLayer);
        var flash = Panel(gameScreen, "DamagePanel", Danger.WithAlpha(90));
        flash.Stretch();
        flash.BlocksClicks = false;
        flash.GameObject.SetActive(false);
        ui.DamagePanel = flash;

        var panel = Layer(gameScreen, "RaidPanel");
        panel.GameObject.SetActive(false);
        ui.RaidPanel = panel;
        var p = panel.GameObject;

        // top middle: the wave and how far through the waves the raid is
        var wave = Panel(p, "WavePanel", UiPalette.Pill, 18f);
        wave.Place(Top, new Vector2(0f, 20f), new Vector2(SpawnManager.WaveBarWidth + 40f, 92f));
        ui.WaveCounter = Label(wave.GameObject, "WaveCounter", "Wave: 1/1", 30f, UiPalette.Text, bold: true);
        ui.WaveCounter.Place(Top, new Vector2(0f, 8f), new Vector2(SpawnManager.WaveBarWidth, 38f));
        ui.WaveBar = ProgressBar(wave.GameObject, "WaveBar", Top, new Vector2(0f, 56f), SpawnManager.WaveBarWidth, 22f, UiPalette.Gold);

        // under the wave panel the raid's level, and for a moment when the raid begins its name in large
        var title = Panel(p, "LevelTitlePanel", UiPalette.Pill, 16f);
        title.Place(Top, new Vector2(0f, 120f), new Vector2(400f, 40f));
        title.BlocksClicks = false;
        var titleText = Label(title.GameObject, "LevelTitle", "Level 1", 22f, UiPalette.Gold, bold: true);
        titleText.Stretch(4f);
        titleText.BlocksClicks = false;
        // the banner lies over the view for a moment only, so the framing does not make room for it
        var bannerLayer = Layer(p, "LevelBannerLayer");
        var banner = Panel(bannerLayer.GameObject, "LevelBanner", UiPalette.Pill, 24f);
        banner.Place(Top, new Vector2(0f, 210f), new Vector2(640f, 90f));
        banner.BlocksClicks = false;
        var bannerText = Label(banner.GameObject, "Text", "Level 1", 44f, UiPalette.Text, bold: true);
        bannerText.Stretch(6f);
        bannerText.BlocksClicks = false;
        banner.GameObject.SetActive(false);
        var levelTitle = p.AddComponent<RaidLevelTitle>();
        levelTitle._title = titleText;
        levelTitle._banner = bannerText;
        levelTitle._bannerPanel = banner.GameObject;
        ui.LevelTitle = levelTitle;

        // under the level panel: the base's health beside a red cross
        var health = Panel(p, "BaseHealthPanel", UiPalette.Pill, 30f);
        health.Place(TopLeft, new Vector2(24f, 120f), new Vector2(240f, 60f));
        Panel(health.GameObject, "CrossUp", Danger, 3f).Place(Left, new Vector2(24f, 0f), new Vector2(14f, 40f));
        Panel(health.GameObject, "CrossAcross", Danger, 3f).Place(Left, new Vector2(11f, 0f), new Vector2(40f, 14f));
        ui.HealthValue = Label(health.GameObject, "HealthValue", "100", 32f, UiPalette.Text, TextAlign.Left, bold: true);
        ui.HealthValue.Place(Left, new Vector2(66f, 0f), new Vector2(100f, 44f));
        // whose health it is: the character's own bar floats over it in the world
        Label(health.GameObject, "Whose", "BASE", 18f, UiPalette.MutedText, TextAlign.Right, bold: true)
            .Place(Right, new Vector2(-16f, 0f), new Vector2(64f, 28f));

        // under the balance: the raid tokens beside a token
        var tokens = Panel(p, "TokenPanel", UiPalette.Pill, 30f);
        tokens.Place(TopRight, new Vector2(-24f, 92f), new Vector2(230f, 60f));
        WindowChrome.TokenIcon(tokens.GameObject, Left, new Vector2(12f, 0f), 40f);
        ui.TokenCounter = Label(tokens.GameObject, "TokenCounter", "0", 32f, UiPalette.Text, TextAlign.Left, bold: true);
        ui.TokenCounter.Place(Left, new Vector2(66f, 0f), new Vector2(150f, 44f));

        ui.EndRaidButton = Button(p, "EndRaidButton", "Leave raid", Danger, 24f);
        ui.EndRaidButton.Place(TopRight, new Vector2(-24f, 164f), new Vector2(180f, 52f));
        ui.EndRaidButton.Tooltip = "Back to the camp; the raid pays nothing";

        // bottom right, clear of the joystick: the start-wave button, or the seconds until it is back
        ui.StartWaveButton = Button(p, "StartWaveButton", "Start wave", Go, 32f);
        ui.StartWaveButton.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(260f, 84f));
        ui.StartWaveButton.Tooltip = "Send the next wave (earns the wave's tokens)";
        var countdown = Panel(p, "StartWaveCountdown", UiPalette.Pill, 20f);
        countdown.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(260f, 84f));
        var countdownText = Label(countdown.GameObject, "Text", "Next wave in 10", 28f, UiPalette.MutedText, bold: true);
        countdownText.Stretch();
        countdown.GameObject.SetActive(false);
        ui.Countdown = p.AddComponent<StartWaveCountdown>();
        ui.Countdown._label = countdownText;
        ui.Countdown._shown = countdown.GameObject;

        // over everything while the won raid waits for its window: no click gets through
        var block = Panel(canvas, "BlockPanel", new Color(0, 0, 0, 40));
        block.Stretch();
        block.GameObject.SetActive(false);
        ui.BlockPanel = block;
        return ui;
    }

    /// <summary>The won raid's window: the coins collected and the two claim buttons; no cross, it is left by claiming.</summary>
    public static CompleteLevelWindow CompleteWindow(GameObject layer)
    {
        var (window, _, reward, left, right) = ResultWindow<CompleteLevelWindow>(layer, WindowNames.CompleteLevel, "Raid complete",
            "The zombies are beaten. Your share:", ("ClaimDoubleButton", "Claim x2", UiPalette.DeepGold), ("ClaimButton", "Claim", Go));
        window._rewardValue = reward;
        window._claimDoubleButton = left;
        window._claimButton = right;
        return window;
    }

    /// <summary>The lost raid's window (the base fell or the character did): the coins collected, replay and back to the camp; no cross.</summary>
    public static FailLevelWindow FailWindow(GameObject layer)
    {
        var (window, line, reward, left, right) = ResultWindow<FailLevelWindow>(layer, WindowNames.FailLevel, "Raid failed",
            FailLevelWindow.LostText, ("ReplayButton", "Try again", UiPalette.Button), ("ContinueButton", "To the camp", Go));
        window._causeText = line;
        window._rewardValue = reward;
        window._replayButton = left;
        window._continueButton = right;
        return window;
    }

    // both result windows: a line, the coins and two buttons side by side at the bottom
    private static (T Window, Label Line, Label Reward, Button Left, Button Right) ResultWindow<T>(
        GameObject layer, string name, string title, string line, (string Name, string Text, Color Color) left, (string Name, string Text, Color Color) right)
        where T : BaseWindow, new()
    {
        var (window, frame) = WindowChrome.WindowFrame<T>(layer, name, title, ResultSize);
        var f = frame.GameObject;
        var lineText = Label(f, "Line", line, 26f, UiPalette.MutedText);
        lineText.Place(Top, new Vector2(0f, 110f), new Vector2(600f, 34f));
        var reward = Reward(f);
        var leftButton = Button(f, left.Name, left.Text, left.Color, 28f);
        leftButton.Place(Bottom, new Vector2(-140f, -30f), new Vector2(240f, 70f));
        var rightButton = Button(f, right.Name, right.Text, right.Color, 28f);
        rightButton.Place(Bottom, new Vector2(140f, -30f), new Vector2(240f, 70f));
        return (window, lineText, reward, leftButton, rightButton);
    }

    private static Label Reward(GameObject frame)
    {
        var row = Layer(frame, "Reward");
        row.Place(Top, new Vector2(0f, 170f), new Vector2(320f, 90f));
        Shape(row.GameObject, "Coin", ImageShape.Circle, UiPalette.Gold).Place(Left, new Vector2(30f, 0f), new Vector2(64f, 64f));
        Shape(row.GameObject, "CoinFace", ImageShape.Circle, UiPalette.DeepGold).Place(Left, new Vector2(46f, 0f), new Vector2(32f, 32f));
        var value = Label(row.GameObject, "RewardValue", "0", 56f, UiPalette.Gold, TextAlign.Left, bold: true);
        value.Place(Left, new Vector2(112f, 0f), new Vector2(200f, 70f));
        return value;
    }
}
