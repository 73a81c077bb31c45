using System.Diagnostics;
using System.Numerics;
using Holdfast.Desktop.Audio;
using Holdfast.Desktop.Debug;
using Holdfast.Desktop.Input;
using Holdfast.Desktop.Rendering;
using Holdfast.Desktop.Rendering.Interface;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Engine.Ads;
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;
using Raylib_cs;

namespace Holdfast.Desktop;

/// <summary>
/// The game in a window: owns the window, feeds the devices to the game, ticks it with the real frame
/// time and draws the scene and the interface. Esc is not a quit key; closing the window quits.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Holdfast";

    /// <summary>How the log line that the first frame is on screen begins.</summary>
    public const string FirstFrameLine = "The first frame was shown";

    /// <summary>A frame longer than this (a stall, a dragged window) is counted as this long.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly CommandLineOptions _options;
    private readonly GameHost _host;
    private readonly RaylibAudioBackend? _audio;
    private readonly SceneRenderer _sceneRenderer;
    private readonly FontSet _fonts;
    private readonly IconCache _icons;
    private readonly UiRecorder _uiRecorder;
    private readonly UiPainter _uiPainter;
    private readonly FramePicture[] _pictures = { new(), new() };
    private readonly FrameWorker<(FrameInput Input, FramePicture Picture)> _worker;
    private readonly InputMapper _input;
    private readonly AdScreenInput _adInput = new();
    private readonly AdScreenRecorder _adRecorder = new();
    private readonly InterfaceKeys _keys;
    private readonly InterfaceSettings _settings;
    private readonly CountedBatch _batch;
    private readonly FrameTimes _frameTimes = new();
    private readonly double _targetFrameSeconds;
    private bool _disposed;

    // what the window's thread knows of the settings, from the last step: the scale in force, fullscreen, a quit
    private int _scalePercent = InterfaceSettings.DefaultScale;
    private bool _quitAsked;

    // the window's place and size outside fullscreen, kept for the next run
    private WindowPlacement.Placement? _windowed;

    // the platform's own reading of the left button, for the clicks that fall between two of raylib's polls
    private X11Clicks? _clicks;

    // the picture drawn last, for drawing it once more in full detail
    private FramePicture? _lastShown;

    private DesktopHost(CommandLineOptions options, GameStart.Prepared game, FontSet fonts)
    {
        _options = options;
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _targetFrameSeconds = 1.0 / (refresh > 0 ? refresh : 60);
        // we wait for the next frame ourselves, so that the work of a frame can be timed apart from the wait
        Raylib.SetTargetFPS(0);

        // the sound device, the services and the world were made on workers while the window opened
        _audio = game.Audio;
        var services = game.Services;
        var log = services.Log;
        RaylibLog.Attach(log);
        var gameContent = game.Content;
        _host = game.Host;
        Func<string, string?> pathOf = services.Resources is ContentResources content ? content.PathOf : _ => null;
        _fonts = fonts;
        _icons = new IconCache(pathOf, log);
        _sceneRenderer = new SceneRenderer(log);
        _batch = new CountedBatch();
        _uiRecorder = new UiRecorder(_fonts);
        _uiPainter = new UiPainter(_fonts, _icons, _batch);
        _input = new InputMapper(_host.World.Joystick, _host.Scene.Ui, _host.World.Zoom);
        _keys = new InterfaceKeys(_host.World);
        _settings = new InterfaceSettings(services.Preferences);
        PlaceWindow(options, log);
        _clicks = X11Clicks.TryOpen(out var noClicks);
        if (_clicks == null)
        {
            log.Info($"Clicks are read from the window library alone ({noClicks}): one pressed and let go between two frames may be missed.");
        }
        if (options.DemoPet is { } pet)
        {
            DemoFacilities.OwnPet(services.Preferences, log, gameContent, pet);
        }

        if (options.DemoUi)
        {
            DemoUi.Build(_host.Scene, _host.World.Player.Transform);
        }

        if (options.DemoBoosts)
        {
            DemoBoosts.Build(_host.Scene);
        }

        if (options.DemoAds is { } ads)
        {
            DemoAds.Build(_host.World, ads);
        }

        if (options.DemoDefenses is { } defenses)
        {
            DemoDefenses.Build(_host.World, defenses, options.HordeSize ?? DemoDefenses.HordeSize);
        }

        if (options.DemoWeapons != null)
        {
            DemoWeapons.Build(_host.Scene, options.DemoWeapons);
        }

        if (options.DemoHorde)
        {
            DemoHorde.Build(_host.Scene, options.Seed ?? 1);
        }

        if (options.Autoplay)
        {
            Autoplayer.Attach(_host.Scene);
            CampAutoplayer.Attach(_host.Scene);
        }

        foreach (var picture in _pictures)
        {
            picture.Scene.Shapes.CoarseFarFigures = options.CoarseFarFigures;
        }

        _worker = new FrameWorker<(FrameInput Input, FramePicture Picture)>("Holdfast game", Step);
        log.Info($"Holdfast is running in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window (multisampling {(options.Msaa ? "on" : "off")}); the save lives in {services.DataFolder.Path}.");
    }

    public static int Run(CommandLineOptions options, IReadOnlyList<ILogSink> sinks)
    {
        // the content is read from the first moment, while the display is looked at
        var start = GameStart.ReadContent(sinks);
        if (DisplayProbe.WhyNoDisplay() is { } reason)
        {
            start.Abandon();
            Console.Error.WriteLine(reason);
            return Launcher.ExitUsage;
        }

        // the world is made on workers while the window's thread opens the window and makes the fonts ready
        start.BuildWorld(options, sinks);
        var log = new Log(sinks.ToArray());
        RaylibLog.Attach(log);
        // hidden until it has been put where it was last time
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(options.Msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            start.Abandon();
            Console.Error.WriteLine($"Holdfast could not open its window: {DisplayProbe.Advice}.");
            return Launcher.ExitUsage;
        }

        var folder = new ContentResources(ContentResources.FindContentFolder());
        var fonts = new FontSet(folder.PathOf("fonts/DejaVuSans.ttf"), folder.PathOf("fonts/DejaVuSans-Bold.ttf"), log);
        fonts.Prepare(UiRoot.ScaleFor(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())));
        using var host = new DesktopHost(options, start.Take(), fonts);
        // a screenshot that was asked for and not written is a failed run
        return host.RunLoop() ? Launcher.ExitOk : Launcher.ExitFailure;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // no step may run while the game is taken down
        _worker.Dispose();
        if (_windowed is { } placed)
        {
            _settings.SetWindow(placed.X, placed.Y, placed.Width, placed.Height);
        }

        _host.Quit();
        _host.Dispose();
        _clicks?.Dispose();
        _uiPainter.Dispose();
        _batch.Dispose();
        _icons.Dispose();
        _fonts.Dispose();
        _sceneRenderer.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }

    /// <returns>False when the screenshot asked for could not be written.</returns>
    /// <remarks>
    /// The game's step of a frame (its tick, and reading what it shows) runs on a worker while the window's thread draws
    /// what the step before read: on the software renderer the drawing is most of a busy frame, and the two take turns
    /// no longer. The first frame and the last draw their own step.
    /// </remarks>
    private bool RunLoop()
    {
        var screenshotWritten = true;
        var clock = Stopwatch.StartNew();
        long frame = 0;
        var nextFrameAt = 0.0;
        var measuredSince = 0.0;
        while (true)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var closing = Raylib.WindowShouldClose() || _quitAsked;
            RaylibInput.BeginFrame();
            var width = Math.Max(1, Raylib.GetScreenWidth());
            var height = Math.Max(1, Raylib.GetScreenHeight());
            var scale = ScaleFor(width, height, _scalePercent);
            RememberWindow();
            frame++;
            var input = new FrameInput(
                frame,
                Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds),
                width,
                height,
                scale,
                Raylib.IsWindowMinimized(),
                Raylib.IsWindowFocused(),
                // F11 and Alt+Enter flip the setting; the window follows the setting
                RaylibInput.FullscreenPressed(),
                RaylibInput.ReadKeys(),
                RaylibInput.Read(scale, _clicks?.Read() is { } taps ? (taps.Presses, taps.Releases, new Vector2(taps.X, taps.Y)) : null));
            var last = closing || (_options.Frames is { } frames && frame >= frames);

            // the step before is done, so nothing reads the fonts while they are made ready for the window's scale
            var waitStart = clock.Elapsed.TotalMilliseconds;
            _worker.Wait();
            var waited = clock.Elapsed.TotalMilliseconds - waitStart;
            FollowSettings(_pictures[(frame - 1) % 2]);
            _fonts.Prepare(scale);
            var picture = _pictures[frame % 2];
            _worker.Start((input, picture));
            var shown = _pictures[(frame - 1) % 2];
            if (frame == 1 || last)
            {
                waitStart = clock.Elapsed.TotalMilliseconds;
                _worker.Wait();
                waited += clock.Elapsed.TotalMilliseconds - waitStart;
                shown = picture;
            }

            _lastShown = shown;
            Raylib.BeginDrawing();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var sceneStart = clock.Elapsed.TotalMilliseconds;
            var drawCalls = _sceneRenderer.Draw(shown.Scene);
            var interfaceStart = clock.Elapsed.TotalMilliseconds;
            drawCalls += _uiPainter.Draw(shown.Ui);
            drawCalls += _batch.Flush();
            var finishStart = clock.Elapsed.TotalMilliseconds;
            var drawingBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore + shown.AllocatedBytes;
            if (last && _options.ScreenshotPath != null)
            {
                screenshotWritten = Screenshot.Capture(_options.ScreenshotPath, _host.Services.Log);
            }
            else if (_options is { ScreenshotEvery: { } every, ScreenshotPath: { } path } && shown.Frame % every == 0)
            {
                Screenshot.Capture(Screenshot.NumberedPath(path, shown.Frame), _host.Services.Log);
            }

            Raylib.EndDrawing();
            var frameEnd = clock.Elapsed.TotalSeconds;
            if (frame == 1)
            {
                LogFirstFrame();
            }
            if (frame == _options.MeasureFrom)
            {
                measuredSince = frameStart;
            }

            if (frame >= (_options.MeasureFrom ?? 0))
            {
                var parts = new FrameParts(
                    (float)waited,
                    (float)(interfaceStart - sceneStart),
                    (float)(finishStart - interfaceStart),
                    (float)(frameEnd * 1000.0 - finishStart),
                    (float)shown.StepMilliseconds);
                _frameTimes.Record(frameEnd - frameStart, drawCalls, shown.Scene.Shapes.Count, drawingBytes, parts);
            }

            if (last)
            {
                break;
            }

            nextFrameAt = WaitForNextFrame(clock, nextFrameAt);
        }

        if (_options.FullDetailPath is { } full)
        {
            DrawInFull(full);
        }

        var seconds = clock.Elapsed.TotalSeconds;
        var measured = _options.MeasureFrom is { } from && frame >= from
            ? $" from frame {from} on, {_frameTimes.Count} frames in {seconds - measuredSince:0.0} s ({_frameTimes.Count / Math.Max(seconds - measuredSince, 1e-3):0} frames a second);"
            : "";
        _host.Services.Log.Info($"Drew {frame} frames in {seconds:0.0} s ({frame / Math.Max(seconds, 1e-3):0} frames a second);{measured} {_frameTimes.Report()}.");
        return screenshotWritten;
    }

    /// <summary>
    /// One step of the game, on the worker: the keys that act on windows, the devices, the tick, then what the frame shows is
    /// read into <paramref name="step"/>'s picture. Only the step reads or changes the game while the window runs.
    /// </summary>
    private void Step((FrameInput Input, FramePicture Picture) step)
    {
        var started = Stopwatch.GetTimestamp();
        var (input, picture) = step;
        var scene = _host.Scene;
        var pause = _host.World.Pause;
        scene.Guard(() => pause.SetWindowFocus(input.Focused), null, "window focus");
        if (input.FullscreenToggled)
        {
            _settings.SetFullscreen(!_settings.Fullscreen);
        }

        var ads = _host.Services.Ads as HouseAds;
        var adShown = ads?.Screen != null;
        var keys = input.Keys;
        if (adShown)
        {
            // the ad covers the game: its buttons take the pointer and the keys, and nothing reaches the game beneath
            scene.Guard(() => _adInput.Apply(ads!, input.Devices, keys.Back, keys.Act || keys.Confirm || keys.Accept, scene.Ui.CanvasSize), null, "ad screen");
        }
        else
        {
            // Esc, P, F, E, Enter, the number keys, Tab and the arrows, and the gamepad's buttons
            _keys.Apply(keys);
        }

        var scale = FitCanvas(scene.Ui, input.Width, input.Height, input.Scale);
        var devices = input.Devices;
        if (_options.DemoWalk && devices.Keys == Vector2.Zero && !_input.Dragging)
        {
            devices = devices with { Keys = DemoWalk.DirectionAt(scene.Clock.Time) };
        }

        // a minimised window is the desktop's "in the background"
        _host.SetPaused(input.Minimised);
        if (adShown)
        {
            scene.Ui.Hovered = null;
            scene.Ui.Pressed = null;
        }
        else
        {
            _input.Apply(devices, releaseStick: !_options.Autoplay);
        }

        _host.Tick(input.Seconds);
        _audio?.Update();
        if (_options.DemoCamp is { } bought)
        {
            DemoCamp.AfterFrame(_host, bought, input.Frame);
        }

        if (_options.DemoFacility is { } facility)
        {
            DemoFacilities.AfterFrame(facility, input.Frame);
        }

        if (_options.DemoGift is { } streak)
        {
            DemoGift.AfterFrame(_host, streak, input.Frame);
        }

        if (_options.Raid is { } level)
        {
            RaidDirect.AfterFrame(_host, level, input.Frame);
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        SceneRenderer.Gather(scene, picture.Scene, _options.Msaa ? null : (input.Width, input.Height));
        _uiRecorder.Record(scene.Ui, scale, _host.World.Joystick, scene.MainCamera, picture.Ui);
        if (ads?.Screen is { } screen)
        {
            _adRecorder.Record(screen, new AdScreenLayout(scene.Ui.CanvasSize), _adInput.Hovered, _uiRecorder, picture.Ui);
        }

        picture.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        picture.ScalePercent = _settings.ScalePercent;
        picture.Fullscreen = _settings.Fullscreen;
        picture.QuitAsked = pause.QuitAsked;
        picture.Frame = input.Frame;
        picture.StepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Opens the window where it was last time (unless --size asked for a size), brought onto today's screens, and in
    /// fullscreen if it was; what was out of range is said in one warning. Runs before the first step.
    /// </summary>
    private void PlaceWindow(CommandLineOptions options, ILog log)
    {
        var faults = new List<string>();
        if (_settings.StoredScale != _settings.ScalePercent)
        {
            faults.Add($"interface scale {_settings.StoredScale} % (now {_settings.ScalePercent} %)");
            _settings.SetScale(_settings.ScalePercent);
        }

        var screens = new List<WindowPlacement.Screen>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            screens.Add(new WindowPlacement.Screen((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }

        var stored = options.SizeGiven || _settings.Window is not { } kept
            ? (WindowPlacement.Placement?)null
            : new WindowPlacement.Placement(kept.X, kept.Y, kept.Width, kept.Height);
        var placed = WindowPlacement.Fit(stored, options.WindowSize, screens, faults);
        if (faults.Count > 0)
        {
            log.Warning("The window preferences were out of range: " + string.Join("; ", faults) + ".");
        }

        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        _windowed = placed;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _scalePercent = _settings.ScalePercent;
        if (_settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>After a step: the window follows the settings it read (fullscreen, the scale) and a quit is noted.</summary>
    private void FollowSettings(FramePicture done)
    {
        _scalePercent = done.ScalePercent;
        _quitAsked |= done.QuitAsked;
        if (done.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            RememberWindow();
            Raylib.ToggleBorderlessWindowed();
        }
    }

    // the place and size the next run opens at: never those of fullscreen or of a minimised window
    private void RememberWindow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement.Placement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// The last frame again with every figure drawn in full, written to <paramref name="path"/>, to compare with the
    /// screenshot: the same state, the same interface. The step is done, so the window's thread may read the game.
    /// </summary>
    private void DrawInFull(string path)
    {
        var scene = new ScenePicture();
        scene.Shapes.CoarseFarFigures = false;
        SceneRenderer.Gather(_host.Scene, scene);
        Raylib.BeginDrawing();
        _sceneRenderer.Draw(scene);
        // the interface of the frame shown last, unchanged
        _uiPainter.Draw(_lastShown!.Ui);
        _batch.Flush();
        Screenshot.Capture(path, _host.Services.Log);
        Raylib.EndDrawing();
    }

    private void LogFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        _host.Services.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameLine} {seconds:0.00} s after the process started."));
    }

    /// <summary>Waits for the start of the next frame on a steady beat; a late frame starts the beat again.</summary>
    private double WaitForNextFrame(Stopwatch clock, double previousStart)
    {
        var now = clock.Elapsed.TotalSeconds;
        var next = previousStart + _targetFrameSeconds;
        if (next < now)
        {
            return now;
        }

        // sleep most of the wait, then spin the last stretch: a sleep can overshoot by a millisecond or two
        var sleep = next - now - 0.002;
        if (sleep > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(sleep));
        }

        while (clock.Elapsed.TotalSeconds < next)
        {
            Thread.SpinWait(64);
        }

        return next;
    }

    /// <summary>
    /// Pixels per interface unit at an interface scale in percent: at Auto the whole 1280 by 720 of the layouts fits the
    /// window, whatever its shape; a scale of its own is that many pixels a unit per 100, never more than Auto, so that
    /// the layouts always fit (75 % leaves more of the view to the world).
    /// </summary>
    public static float ScaleFor(int width, int height, int percent)
    {
        var fit = UiRoot.ScaleFor(width, height);
        return percent == InterfaceSettings.Auto ? fit : MathF.Min(fit, Math.Clamp(percent, InterfaceSettings.MinScale, InterfaceSettings.MaxScale) / 100f);
    }

    /// <summary>
    /// The canvas in interface units is the window at <paramref name="scale"/> pixels a unit; the camera takes the
    /// window's shape too.
    /// </summary>
    private float FitCanvas(UiRoot ui, int width, int height, float scale)
    {
        ui.CanvasSize = new Vector2(width / scale, height / scale);
        ui.FitScale = UiRoot.ScaleFor(width, height);
        if (_host.Scene.MainCamera is { } camera)
        {
            camera.Aspect = width / (float)height;
        }

        return scale;
    }
}
