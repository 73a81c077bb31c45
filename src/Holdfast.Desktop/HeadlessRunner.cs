/*
 * Builds the services and the world on the calling thread, sets up whichever demos and autoplayers
 * the options ask for, then ticks the host in a plain loop and turns the outcome into an exit
 * code. The demos change the host's scene, world or preferences, so they come after the host is
 * made and before the first tick. Input and the per-frame demos wrap each tick: the walk steers
 * before it, the gift and the raid act after it.
 */
using Holdfast.Desktop.Debug;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop;

/// <summary>Runs the game without a window: a fixed number of frames of exactly 1/60 s, silent.</summary>
public static class HeadlessRunner
{
    public static int Run(CommandLineOptions options, IReadOnlyList<ILogSink> sinks)
    {
        var services = HostServices.Create(new HostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            LogSinks = sinks,
            Audio = new SilentAudioBackend(),
        });
        using var host = new GameHost(services);
        EndpointChoice.Apply(host, options.Endpoint);
        if (options.DemoPet is { } pet)
        {
            DemoFacilities.OwnPet(services.Preferences, services.Log, host.World.Content, pet);
        }
        if (options.DemoUi)
        {
            DemoUi.Build(host.Scene, host.World.Player.Transform);
        }

        if (options.DemoBoosts)
        {
            DemoBoosts.Build(host.Scene);
        }

        if (options.DemoAds is { } ads)
        {
            DemoAds.Build(host.World, ads);
        }

        if (options.DemoWeapons != null)
        {
            DemoWeapons.Build(host.Scene, options.DemoWeapons);
        }

        if (options.Autoplay)
        {
            Autoplayer.Attach(host.Scene);
            CampAutoplayer.Attach(host.Scene);
        }

        // No frame count means zero: the world is built and quit without a single tick.
        var frames = options.Frames ?? 0;
        for (var frame = 0; frame < frames; frame++)
        {
            if (options.DemoWalk)
            {
                // The clock still holds the time before this tick, so the direction follows game
                // time and not real time.
                host.World.Joystick.SetInput(DemoWalk.DirectionAt(host.Scene.Clock.Time));
            }

            host.Tick(GameHost.FrameSeconds);
            if (options.DemoGift is { } streak)
            {
                // Passes the number of ticks done so far, 1 after the first.
                DemoGift.AfterFrame(host, streak, frame + 1);
            }
            if (options.Raid is { } level)
            {
                RaidDirect.AfterFrame(host, level, frame + 1);
            }
        }

        host.Quit();
        services.Log.Info($"Ran {frames} frames without a window ({host.Scene.Clock.Time:0.00} s of game time).");
        // Start-up is judged only if a frame ran; a run of 0 frames returns ExitOk.
        if (frames > 0 && !host.World.App.StartedUp)
        {
            services.Log.Error("The game did not start up (see the errors above).");
            return Launcher.ExitFailure;
        }

        return Launcher.ExitOk;
    }
}
