/*
 * Builds the object tree from the canvas down and fills the fields of the managers and windows as
 * it goes, so that they hold their controls without looking them up. Build drives the order:
 * layers, screens, HUD, pause parts, windows, and last the four managers given to the App. Small
 * helpers make the repeated pieces (a screen, a message, a settings row) and return the component
 * or controls for the caller to wire. Offsets passed to Place run right and down from the anchor,
 * so a control anchored right or bottom takes a negative offset to move inwards.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.DailyReward;
using Holdfast.Game.Defenses;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;
using static Holdfast.Game.Ui.UiFactory;
using static Holdfast.Game.Ui.WindowChrome;

namespace Holdfast.Game.World;

/// <summary>
/// Lays out the interface in code: the screens, the HUD on the game screen, the shared overlay and every
/// window over it, all hidden at first; then hands the window, screen, HUD and experience managers to the
/// composition root. Positions are in 1280x720 units and anchored to the canvas edges, whose width follows
/// the window's shape.
/// </summary>
public static class InterfaceBuilder
{
    public const string StudioName = "Lanternfish Games";
    public const string GameName = "Holdfast";
    /// <summary>
    /// Used both to lay out the bars of the two loading screens and as the full width those screens
    /// are told, so the two figures cannot drift apart.
    /// </summary>
    public const float LoadingBarWidth = 490f;

    /// <summary>The game screen's group of the HUD's panels.</summary>
    public const string HudName = "Hud";

    /// <summary>
    /// Meant to run once for a scene: each call makes new layers and new managers, and the App's
    /// fields would then point at the latest set only.
    /// </summary>
    public static void Build(Scene scene, App app)
    {
        var canvas = scene.Ui.Canvas;
        // drawing order: the screens, then the overlay, then the windows over it
        var screensLayer = Layer(canvas, "Screens").GameObject;
        var overlay = Panel(canvas, "Overlay", UiPalette.Overlay);
        overlay.Stretch();
        overlay.GameObject.SetActive(false);
        var windowsLayer = Layer(canvas, "Windows").GameObject;

        var screenManager = scene.CreateObject("ScreenManager").AddComponent<ScreenManager>();
        var company = BuildCompanyScreen(screensLayer);
        var loadingGame = BuildLoadingGameScreen(screensLayer);
        // The one screen made with a clear background, so Screen turns its click blocking off and
        // the pointer reaches the world while playing.
        var game = Screen<GameScreen>(screensLayer, "GameScreen", Color.Clear);
        var loadingLevel = BuildLoadingLevelScreen(screensLayer);
        var menu = PlainScreen<MenuScreen>(screensLayer, "MenuScreen", "Menu");
        var settings = PlainScreen<SettingsScreen>(screensLayer, "SettingsScreen", "Settings");
        var shop = PlainScreen<ShopScreen>(screensLayer, "ShopScreen", "Shop");
        // A screen built above must also be listed here, or the manager is not given it. The
        // default screen set below is the first entry, the company screen.
        screenManager._screensListSource = new List<GameObject?>
        {
            company.GameObject, loadingGame.GameObject, game.GameObject, loadingLevel.GameObject,
            menu.GameObject, settings.GameObject, shop.GameObject,
        };
        screenManager._defaultScreen = company.GameObject;

        // Both managers exist before the HUD is built because BuildHud writes its labels, bar and
        // buttons straight into their fields.
        var uiManager = scene.CreateObject("UIManager").AddComponent<UIManager>();
        var expManager = scene.CreateObject("ExpManager").AddComponent<ExpManager>();
        BuildHud(game.GameObject, uiManager, expManager);
        // Has to follow BuildHud: the HUD group is looked up by name under the game screen, and
        // before that call the lookup would find nothing.
        var pause = PauseLayout.Build(scene, game.GameObject.FindChild(HudName)!);

        var windowsManager = scene.CreateObject("WindowsManager").AddComponent<WindowsManager>();
        windowsManager._overlay = overlay;
        // From here on the manager's own list is the one that grows: the two pause windows are
        // added to it, and the raid interface builder receives the same list, not a copy. A window
        // left out of it is never handed to the manager.
        windowsManager._windowsSource = BuildWindows(windowsLayer);
        windowsManager._windowsSource.Add(PauseLayout.PauseWindow(windowsLayer, pause));
        windowsManager._windowsSource.Add(PauseLayout.LeaveRaidWindow(windowsLayer, pause));
        RaidInterfaceBuilder.Build(game.GameObject, canvas, windowsManager._windowsSource);
        // the bars and labels over the raid's places and built defences, made once here so that a raid adds none
        Layer(canvas, ActionZoneBuild.LocksLayer);
        Layer(canvas, DefenseFactory.LabelsLayer);

        // The hand-over comes last, so the App receives managers whose fields and lists are
        // already filled.
        app._windowsManager = windowsManager;
        app._screenManager = screenManager;
        app._uiManager = uiManager;
        app._expManager = expManager;
    }

    /// <summary>
    /// Makes a full-size panel with the screen component on it and returns the component, switched
    /// off. The background colour decides more than looks: any alpha above zero makes the whole
    /// screen catch clicks.
    /// </summary>
    private static T Screen<T>(GameObject layer, string name, Color background) where T : BaseScreen, new()
    {
        var root = Panel(layer, name, background);
        root.Stretch();
        // a see-through screen lets the pointer reach the world (the joystick) below it
        root.BlocksClicks = background.A > 0;
        var screen = root.GameObject.AddComponent<T>();
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A screen of nothing but the backdrop and a title 60 units below the top edge; its background
    /// is the palette's backdrop, and whatever else it needs must be added to the returned screen.
    /// </summary>
    private static T PlainScreen<T>(GameObject layer, string name, string title) where T : BaseScreen, new()
    {
        var screen = Screen<T>(layer, name, UiPalette.Backdrop);
        Label(screen.GameObject, "Title", title, 48f, UiPalette.Text, bold: true)
            .Place(Top, new Vector2(0f, 60f), new Vector2(600f, 60f));
        return screen;
    }

    private static CompanyScreen BuildCompanyScreen(GameObject layer)
    {
        var screen = Screen<CompanyScreen>(layer, "CompanyScreen", UiPalette.Splash);
        var mark = Layer(screen.GameObject, "Mark");
        // The parts below are placed from the middle of this box, which itself sits 70 units above
        // the screen's middle; moving the box moves the whole fish and leaves the two lines of
        // text where they are.
        mark.Place(Center, new Vector2(0f, -70f), new Vector2(260f, 220f));
        var m = mark.GameObject;

        // a lanternfish: a round body with a tail, a big eye and a glowing lure on a bent stalk
        Shape(m, "Tail", ImageShape.Circle, UiPalette.DeepTeal).Place(Center, new Vector2(-86f, 24f), new Vector2(70f, 70f));
        // Drawn after the tail so that it covers the joint: the body reaches from -75 to 75
        // across, the tail from -121 to -51, which leaves 24 units of overlap.
        Shape(m, "Body", ImageShape.Circle, UiPalette.Teal).Place(Center, new Vector2(0f, 30f), new Vector2(150f, 150f));
        Shape(m, "Eye", ImageShape.Circle, UiPalette.Text).Place(Center, new Vector2(34f, 10f), new Vector2(40f, 40f));
        Shape(m, "Pupil", ImageShape.Circle, UiPalette.Backdrop).Place(Center, new Vector2(40f, 10f), new Vector2(18f, 18f));
        // The stalk stands from -100 to -36 and its foot sinks into the top of the body. The tip
        // lies across its upper end from 16 to 72, and the lure, from 59 to 89, hides the tip's
        // far end. Move one of the three and a gap may show.
        Panel(m, "Stalk", UiPalette.DeepTeal, 3f).Place(Center, new Vector2(20f, -68f), new Vector2(8f, 64f));
        Panel(m, "StalkTip", UiPalette.DeepTeal, 3f).Place(Center, new Vector2(44f, -98f), new Vector2(56f, 8f));
        Shape(m, "Glow", ImageShape.Ring, UiPalette.Gold.WithAlpha(120)).Place(Center, new Vector2(74f, -98f), new Vector2(58f, 58f));
        Shape(m, "Lure", ImageShape.Circle, UiPalette.Gold).Place(Center, new Vector2(74f, -98f), new Vector2(30f, 30f));

        Label(screen.GameObject, "StudioName", StudioName, 48f, UiPalette.Text, bold: true)
            .Place(Center, new Vector2(0f, 100f), new Vector2(700f, 60f));
        Label(screen.GameObject, "Presents", "presents", 24f, UiPalette.MutedText)
            .Place(Center, new Vector2(0f, 150f), new Vector2(400f, 32f));
        return screen;
    }

    private static LoadingGameScreen BuildLoadingGameScreen(GameObject layer)
    {
        var screen = Screen<LoadingGameScreen>(layer, "LoadingGameScreen", UiPalette.Backdrop);
        var s = screen.GameObject;
        // a stretch of fort wall with three battlements and a gate
        Panel(s, "Wall", UiPalette.Gold, 6f).Place(Center, new Vector2(0f, -130f), new Vector2(150f, 60f));
        // Painted in the screen's own background colour, so it reads as an opening in the wall. It
        // spans -136 to -96 while the wall ends at -100, so the opening cuts through the wall's
        // lower edge.
        Panel(s, "Gate", UiPalette.Backdrop, 14f).Place(Center, new Vector2(0f, -116f), new Vector2(36f, 40f));
        for (var i = -1; i <= 1; i++)
        {
            // With i from -1 to 1 the names run Battlement1 to Battlement3 and the centres lie at
            // -56, 0 and 56. The outer edges come to 73, just inside the wall's 75, and each foot
            // at -157 overlaps the wall's top at -160 by 3 units.
            Panel(s, "Battlement" + (i + 2), UiPalette.Gold, 4f).Place(Center, new Vector2(i * 56f, -172f), new Vector2(34f, 30f));
        }

        Label(s, "Title", GameName.ToUpperInvariant(), 48f, UiPalette.Gold, bold: true)
            .Place(Center, new Vector2(0f, -40f), new Vector2(700f, 60f));
        Label(s, "Tagline", "Build the walls. Hold the line.", 26f, UiPalette.MutedText)
            .Place(Center, new Vector2(0f, 10f), new Vector2(700f, 34f));
        screen._progressBar = ProgressBar(s, "ProgressBar", Center, new Vector2(0f, 110f), LoadingBarWidth, 22f, UiPalette.Progress);
        // The screen is told the full width as well as given the bar; it must equal the width the
        // bar was laid out with, or the progress shown would not match the track.
        screen._progressWidth = LoadingBarWidth;
        Label(s, "Loading", "Loading...", 22f, UiPalette.MutedText)
            .Place(Center, new Vector2(0f, 150f), new Vector2(400f, 30f));
        return screen;
    }

    private static LoadingLevelScreen BuildLoadingLevelScreen(GameObject layer)
    {
        var screen = Screen<LoadingLevelScreen>(layer, "LoadingLevelScreen", UiPalette.Backdrop);
        var s = screen.GameObject;
        Label(s, "Title", "Getting ready...", 40f, UiPalette.Text, bold: true)
            .Place(Center, new Vector2(0f, -30f), new Vector2(700f, 52f));
        // The same size of bar as on the game's loading screen, in gold and nearer the middle,
        // with its width passed on in the same way.
        screen._progressBar = ProgressBar(s, "ProgressBar", Center, new Vector2(0f, 40f), LoadingBarWidth, 22f, UiPalette.Gold);
        screen._progressWidth = LoadingBarWidth;
        return screen;
    }

    /// <summary>
    /// Makes the HUD group and its panels, then stores the controls that change during play in the
    /// two managers. No listeners are attached to the buttons here; the UIManager only gets the
    /// references.
    /// </summary>
    private static void BuildHud(GameObject gameScreen, UIManager uiManager, ExpManager expManager)
    {
        var hud = Layer(gameScreen, HudName).GameObject;

        // top left: the user level and the experience bar under it
        var level = Panel(hud, "LevelPanel", UiPalette.Pill, 16f);
        // Sized from the experience bar: 40 units wider, which leaves 20 on each side of it. A
        // change to ExpBarWidth carries the panel and the level text along.
        level.Place(TopLeft, new Vector2(24f, 20f), new Vector2(ExpManager.ExpBarWidth + 40f, 84f));
        var levelText = Label(level.GameObject, "LevelValue", "LEVEL 1", 30f, UiPalette.Gold, TextAlign.Left, bold: true);
        levelText.Place(TopLeft, new Vector2(20f, 10f), new Vector2(ExpManager.ExpBarWidth, 36f));
        var expBar = ProgressBar(level.GameObject, "ExpBar", TopLeft, new Vector2(20f, 54f), ExpManager.ExpBarWidth, 16f, UiPalette.Progress);
        // The label and the bar go to the ExpManager, while the balance and the buttons further
        // down go to the UIManager.
        expManager._currencyLevelValue = levelText;
        expManager._expBar = expBar;

        // top right: the balance beside a coin
        var coins = Panel(hud, "CurrencyPanel", UiPalette.Pill, 30f);
        coins.Place(TopRight, new Vector2(-24f, 20f), new Vector2(230f, 60f));
        // With the left anchor the offset is to the shape's left edge, so the coin covers 12 to 52
        // and its face 22 to 42, both centred on 32. The amount starts at 66, clear of the coin.
        Shape(coins.GameObject, "Coin", ImageShape.Circle, UiPalette.Gold).Place(Left, new Vector2(12f, 0f), new Vector2(40f, 40f));
        Shape(coins.GameObject, "CoinFace", ImageShape.Circle, UiPalette.DeepGold).Place(Left, new Vector2(22f, 0f), new Vector2(20f, 20f));
        var currencyValue = Label(coins.GameObject, "CurrencyValue", "0", 32f, UiPalette.Text, TextAlign.Left, bold: true);
        currencyValue.Place(Left, new Vector2(66f, 0f), new Vector2(150f, 44f));

        // under the balance, small: the settings and daily-reward buttons (the middle of the view is the camp's)
        var leftPanel = Layer(hud, "LeftPanel");
        // Stands at the top right in spite of its name. The 92 is the balance panel's top of 20,
        // its height of 60 and a gap of 12; a taller balance panel needs this moved down too.
        leftPanel.Place(TopRight, new Vector2(-24f, 92f), new Vector2(230f, 48f));
        var settingButton = Button(leftPanel.GameObject, "SettingsButton", "Settings", UiPalette.Button, 20f);
        settingButton.Place(TopLeft, Vector2.Zero, new Vector2(110f, 48f));
        settingButton.Tooltip = "Music, sound, ads, interface scale and window";
        var rewardButton = Button(leftPanel.GameObject, "RewardButton", "Daily gift", UiPalette.DeepGold, 20f);
        // Two buttons of 110 in a panel of 230, one held to each side, leave 10 units between
        // them.
        rewardButton.Place(TopRight, Vector2.Zero, new Vector2(110f, 48f));
        rewardButton.Tooltip = "Today's gift";

        uiManager._currencyValue = currencyValue;
        uiManager._settingButton = settingButton;
        uiManager._rewardButton = rewardButton;
        // The manager gets the group as well as its two buttons, so it can treat them as one.
        uiManager._leftPanel = leftPanel;
    }

    /// <summary>
    /// Creates the windows under one layer and returns them in the order they were made, which is
    /// also their drawing order. Place a new window by what it may open over: one that must appear
    /// above another has to be created later. The caller adds the pause windows to the same list
    /// afterwards.
    /// </summary>
    private static List<BaseWindow> BuildWindows(GameObject layer)
    {
        // made first so that the messages opened over them are drawn on top
        var defenseWindows = DefenseWindowsLayout.Build(layer).ToList();
        var windows = new List<BaseWindow>
        {
            // windows that open with the overlay and close the others first
            MessageWindow<EmptyWindow>(layer, WindowNames.NeedTrapFabric, "Trap workshop needed",
                "Build the trap workshop in the camp,", "then come back to set a trap here."),
            WeaponWindowsBuilder.BuildFabricWindow(layer),
            FacilityWindowsBuilder.PetsWindow(layer),
            FacilityWindowsBuilder.TrainingWindow(layer),
            FacilityWindowsBuilder.SkillsWindow(layer),
            MessageWindow<EmptyWindow>(layer, WindowNames.NoLevels, "All raids cleared",
                "You have beaten every raid for now.", "New ones are on their way!"),
            BoostWindowLayout.Build(layer),
            RaidInterfaceBuilder.CompleteWindow(layer),
            RaidInterfaceBuilder.FailWindow(layer),
            BuildSettingsWindow(layer),
            DailyRewardWindowBuilder.Build(layer),
            Ads.RateWindowBuilder.Build(layer),
            MessageWindow<EmptyWindow>(layer, WindowNames.SaveUnavailable, "Progress can't be saved",
                "The save folder can't be written to.", "You can play, but nothing new is kept."),

            // windows that open over another one, without the overlay; later ones are drawn on top
            DefenseWindowsLayout.InfoWindow(layer),
            WeaponWindowsBuilder.BuildInfoWindow(layer),
            MessageWindow<OverlayWindow>(layer, WindowNames.NoTokens, "Not enough tokens",
                "Defeat more zombies to earn tokens,", "then try again."),
            MessageWindow<OverlayWindow>(layer, WindowNames.MaximumLevel, "Top level reached",
                "This defence can't grow any stronger.", "Upgrade its workshop in the camp first."),
            MessageWindow<OverlayWindow>(layer, WindowNames.NoMoney, "Not enough coins",
                "Win raids to earn more coins,", "then come back for this upgrade."),
        };
        // Put at the front because they were created first, which keeps the list in step with the
        // drawing order. The ToList above matters for the same reason: it makes sure these windows
        // exist before the others, even if the sequence is built lazily.
        windows.InsertRange(0, defenseWindows);
        return windows;
    }

    /// <summary>A short message of two lines with an OK button that closes it.</summary>
    private static T MessageWindow<T>(GameObject layer, string name, string title, string line1, string line2)
        where T : BaseWindow, new()
    {
        // The frame has a fixed height, with the lines at 110 to 144 and 148 to 182 and the button
        // at 228 to 292 of 320. The caller splits the text over the two lines, each 600 units
        // wide.
        var (window, frame) = WindowFrame<T>(layer, name, title, new Vector2(640f, 320f));
        Label(frame.GameObject, "Line1", line1, 26f, UiPalette.MutedText).Place(Top, new Vector2(0f, 110f), new Vector2(600f, 34f));
        Label(frame.GameObject, "Line2", line2, 26f, UiPalette.MutedText).Place(Top, new Vector2(0f, 148f), new Vector2(600f, 34f));
        var close = Button(frame.GameObject, "CloseButton", "OK", UiPalette.Button, 28f);
        close.Place(Bottom, new Vector2(0f, -28f), new Vector2(200f, 64f));
        close.Tooltip = "Close (Esc, Enter or B)";
        // The button is only stored in the window's field; no listener is added here.
        window._closeButton = close;
        return window;
    }

    private static SettingsWindow BuildSettingsWindow(GameObject layer)
    {
        // Rows are 64 high and start every 72 units from 104, the last at 464, followed by the
        // tutorial button from 568 to 632. An added row means moving what lies below it and
        // raising the frame's height of 684 by 72.
        var (window, frame) = WindowFrame<SettingsWindow>(layer, WindowNames.Settings, "Settings", new Vector2(600f, 684f));
        window._closeButton = CloseCross(frame);
        window._closeButton.Tooltip = "Close (Esc or B)";

        (window._switchMusic, window._switchMusicDisableIcon) = SwitchRow(frame.GameObject, "Music", 104f);
        (window._switchSFX, window._switchSFXDisableIcon) = SwitchRow(frame.GameObject, "Sound effects", 176f);
        // Listeners can be added only after the rows are made, since the assignments above are
        // what fill the switch fields.
        window._switchMusic.AddListener(window.OnMusicToggleChanged);
        window._switchSFX.AddListener(window.OnSFXToggleChanged);
        (window._switchFullscreen, window._switchFullscreenDisableIcon) = SwitchRow(frame.GameObject, "Fullscreen", 248f);
        window._switchFullscreen.Tooltip = "Fullscreen on or off (F11 or Alt+Enter)";
        window._switchFullscreen.AddListener(window.OnFullscreenToggleChanged);
        (window._switchPauseOnFocusLoss, window._switchPauseOnFocusLossDisableIcon) = SwitchRow(frame.GameObject, "Pause when away", 320f);
        window._switchPauseOnFocusLoss.Tooltip = "Pause a raid when the window loses its focus";
        window._switchPauseOnFocusLoss.AddListener(window.OnPauseOnFocusLossToggleChanged);
        (window._switchAds, window._switchAdsDisableIcon) = SwitchRow(frame.GameObject, "Ads between raids", 392f);
        window._switchAds.Tooltip = "Ads between raids; a video for a reward plays only when you ask for it";
        window._switchAds.AddListener(window.OnAdsToggleChanged);
        (window._scaleDownButton, window._scaleValue, window._scaleUpButton) = ScaleRow(frame.GameObject, 464f);
        // Both buttons share one handler that takes a direction, -1 for smaller and 1 for larger,
        // so each needs a lambda of its own to supply it.
        window._scaleDownButton.AddListener(() => window.OnScaleStep(-1));
        window._scaleUpButton.AddListener(() => window.OnScaleStep(1));
        window._skipTutorialButton = Button(frame.GameObject, "SkipTutorialButton", "Skip tutorial", UiPalette.Button, 26f);
        window._skipTutorialButton.Place(Top, new Vector2(0f, 568f), new Vector2(260f, 64f));
        window._skipTutorialButton.Tooltip = "End the tutorial; it counts as done";
        window._skipTutorialButton.AddListener(window.OnSkipTutorial);
        return window;
    }

    /// <summary>The interface scale: its name on the left, then a minus button, the percentage and a plus button.</summary>
    private static (Button Down, Label Value, Button Up) ScaleRow(GameObject frame, float top)
    {
        var row = Layer(frame, "InterfaceScaleRow");
        // The controls are measured from the row's right edge: the plus button takes 0 to 56, the
        // value 64 to 252, the minus button 256 to 312. Of the 520 units that leaves 208 for the
        // name, whose label takes 200.
        row.Place(Top, new Vector2(0f, top), new Vector2(520f, 64f));
        Label(row.GameObject, "Label", "Interface", 30f, UiPalette.Text, TextAlign.Left).Place(Left, Vector2.Zero, new Vector2(200f, 40f));
        var down = Button(row.GameObject, "ScaleDownButton", "-", UiPalette.Button, 32f);
        down.Place(Right, new Vector2(-256f, 0f), new Vector2(56f, 52f));
        down.Tooltip = "Smaller interface";
        var value = Label(row.GameObject, "ScaleValue", "Auto", 26f, UiPalette.Text, bold: true);
        value.Place(Right, new Vector2(-64f, 0f), new Vector2(188f, 40f));
        var up = Button(row.GameObject, "ScaleUpButton", "+", UiPalette.Button, 32f);
        up.Place(Right, Vector2.Zero, new Vector2(56f, 52f));
        up.Tooltip = "Larger interface, up to what the window shows whole (Auto)";
        // The listeners are left to the caller, which knows the window that handles them.
        return (down, value, up);
    }

    /// <summary>A named row: its label on the left, an OFF badge and the switch on the right.</summary>
    private static (Toggle Switch, UiElement OffIcon) SwitchRow(GameObject frame, string title, float top)
    {
        // The title also names the objects, with only its spaces taken out: "Sound effects" gives
        // SoundeffectsRow, SoundeffectsOffIcon and SoundeffectsSwitch. Rewording a title therefore
        // renames them, which matters to code that finds them by name.
        var key = title.Replace(" ", string.Empty, StringComparison.Ordinal);
        var row = Layer(frame, key + "Row");
        row.Place(Top, new Vector2(0f, top), new Vector2(520f, 64f));
        Label(row.GameObject, "Label", title, 30f, UiPalette.Text, TextAlign.Left).Place(Left, Vector2.Zero, new Vector2(300f, 40f));
        var offIcon = Panel(row.GameObject, key + "OffIcon", UiPalette.Off, 8f);
        // The badge takes 136 to 208 units from the right edge, 24 clear of the 112-wide switch
        // and 12 clear of the end of the title's label.
        offIcon.Place(Right, new Vector2(-136f, 0f), new Vector2(72f, 36f));
        Label(offIcon.GameObject, "Text", "OFF", 22f, UiPalette.Text, bold: true).Stretch();
        var toggle = Switch(row.GameObject, key + "Switch");
        toggle.Place(Right, Vector2.Zero, new Vector2(112f, 52f));
        // Neither the switch nor the badge is given a state here; the window holds both and has to
        // keep the badge in step with its switch.
        return (toggle, offIcon);
    }
}
