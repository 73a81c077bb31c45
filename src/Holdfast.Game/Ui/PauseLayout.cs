/*
 * Creates the pause component and lays out the interface it drives: the HUD button, the pause menu
 * and the leave question. Build comes first, because both window methods need the GamePause it
 * returns. Each of them links both ways, giving the window its buttons and the component, and
 * giving the component the window. No click is wired here; PauseWindow adds its own listeners in
 * Init. Both windows come out of WindowFrame inactive, so they stay hidden until opened.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Ui;

/// <summary>Lays out the pause button on the HUD, the pause menu and the question before leaving a raid.</summary>
public static class PauseLayout
{
    /// <summary>
    /// Becomes the name of the window's object. WindowsManager keys windows by name and a later
    /// duplicate replaces the earlier one, so it must differ from the other window names.
    /// </summary>
    public const string PauseWindowName = "PauseWindow";
    public const string LeaveRaidWindowName = "LeaveRaidWindow";

    private static readonly Color Danger = new(200, 64, 56);
    private static readonly Color Go = new(70, 160, 84);
    private static readonly Color Quiet = new(84, 94, 118);
    private static readonly Vector2 ButtonSize = new(320f, 68f);
    private const float RowGap = 16f;

    /// <summary>The pause component on its own object, the button on the HUD beside the level panel.</summary>
    public static GamePause Build(Scene scene, GameObject hud)
    {
        var pause = scene.CreateObject("GamePause").AddComponent<GamePause>();
        var button = Button(hud, "PauseButton", string.Empty, UiPalette.Pill, 20f);
        button.Place(TopLeft, new Vector2(316f, 20f), new Vector2(52f, 52f));
        button.Tooltip = "Pause (P or Esc)";
        // two upright bars
        Panel(button.GameObject, "BarLeft", UiPalette.Text, 2f).Place(Center, new Vector2(-8f, 0f), new Vector2(9f, 26f)).BlocksClicks = false;
        // Bars 9 wide, centred 8 to either side of the middle, leave a gap of 7. They let clicks
        // pass, so a press on a bar still reaches the button beneath.
        Panel(button.GameObject, "BarRight", UiPalette.Text, 2f).Place(Center, new Vector2(8f, 0f), new Vector2(9f, 26f)).BlocksClicks = false;
        pause._pauseButton = button;
        return pause;
    }

    /// <summary>The pause menu; it opens with the overlay, over any other window.</summary>
    public static PauseWindow PauseWindow(GameObject layer, GamePause pause)
    {
        var (window, frame) = WindowChrome.WindowFrame<PauseWindow>(layer, PauseWindowName, "Paused", new Vector2(440f, 460f));
        var f = frame.GameObject;
        window._pause = pause;
        window._closeButton = MenuButton(f, "ResumeButton", "Resume", Go, 0, "Back to the game (Esc, P or B)");
        window._settingsButton = MenuButton(f, "SettingsButton", "Settings", UiPalette.Button, 1, "Music, sound, ads, interface scale and window");
        window._leaveRaidButton = MenuButton(f, "LeaveRaidButton", "Leave raid", Danger, 2, "Back to the camp; the raid pays nothing");
        window._quitButton = MenuButton(f, "QuitButton", "Quit", Quiet, 3, "Close the game (progress is saved)");
        pause._pauseWindow = window;
        return window;
    }

    /// <summary>The question before leaving, over the pause menu.</summary>
    public static LeaveRaidWindow LeaveRaidWindow(GameObject layer, GamePause pause)
    {
        var (window, frame) = WindowChrome.WindowFrame<LeaveRaidWindow>(layer, LeaveRaidWindowName, "Leave the raid?", new Vector2(600f, 320f));
        var f = frame.GameObject;
        window._pause = pause;
        Label(f, "Line1", "You go back to the camp.", 26f, UiPalette.MutedText).Place(Top, new Vector2(0f, 110f), new Vector2(560f, 34f));
        Label(f, "Line2", "This raid pays nothing.", 26f, UiPalette.MutedText).Place(Top, new Vector2(0f, 148f), new Vector2(560f, 34f));
        var leave = Button(f, "LeaveButton", "Leave", Danger, 28f);
        leave.Place(Bottom, new Vector2(-130f, -28f), new Vector2(220f, 64f));
        leave.Tooltip = "Leave the raid (Enter or A)";
        var stay = Button(f, "StayButton", "Stay", UiPalette.Button, 28f);
        stay.Place(Bottom, new Vector2(130f, -28f), new Vector2(220f, 64f));
        stay.Tooltip = "Back to the pause menu (Esc or B)";
        window._leaveButton = leave;
        // Stay is the close button, so the back key, which clicks the top window's close button,
        // keeps the player in the raid.
        window._closeButton = stay;
        pause._leaveRaidWindow = window;
        return window;
    }

    private static Button MenuButton(GameObject frame, string name, string text, Color color, int row, string tooltip)
    {
        var button = Button(frame, name, text, color, 28f);
        // Rows step by 68 + 16 = 84, so rows 0 to 3 start at 104, 188, 272 and 356. The last ends
        // at 424 inside the 460 high frame; a fifth row would need a taller one. Positions are
        // fixed, so hiding Leave raid leaves its row empty.
        button.Place(Top, new Vector2(0f, 104f + row * (ButtonSize.Y + RowGap)), ButtonSize);
        button.Tooltip = tooltip;
        return button;
    }

}
