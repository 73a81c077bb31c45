/*
 * Tests the start of the game through a GameFixture: start-up work happens in the first frame, not
 * in the constructor. It also checks which services can be resolved afterwards, how the music
 * switch acts on the music, and which events the host passes on through the platform. Tests that
 * need the started state call Frame first.
 */
using Holdfast.Engine.Input;
using Holdfast.Game.Audio;
using Holdfast.Game.Core;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Core;

public class AppStartupTests
{
    [Fact]
    public void First_frame_runs_the_start_up_and_fills_the_registry()
    {
        using var game = new GameFixture();
        Assert.False(game.World.App.StartedUp);

        game.Frame();

        Assert.True(game.World.App.StartedUp);
        // The registry must hand out the world's own joystick, not a second one.
        Assert.Same(game.World.Joystick, game.Resolve<Joystick>());
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void The_audio_manager_and_the_game_manager_are_never_registered()
    {
        using var game = new GameFixture();
        game.Frame();

        // Frame has already run, so the exceptions cannot be put down to a registry that is still
        // empty.
        Assert.Throws<KeyNotFoundException>(() => game.Resolve<AudioManager>());
        Assert.Throws<KeyNotFoundException>(() => game.Resolve<GameManager>());
    }

    [Fact]
    public void The_music_loop_plays_from_the_start_at_the_volume_of_the_music_switch()
    {
        using var game = new GameFixture();
        game.Frame();

        var music = game.Scene.FindRoot("Music")!.GetComponent<Holdfast.Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, game.World.MusicChannel.Volume);
        // Turning the switch off sets the channel's volume to 0 but does not stop the source, so
        // the loop keeps running silently.
        game.Resolve<AudioSettingsManager>().ChangeAudioSettings(false);
        Assert.Equal(0f, game.World.MusicChannel.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_host_reports_pause_changes_once_each_and_quitting()
    {
        using var game = new GameFixture();
        var heard = new List<string>();
        game.Services.Platform.Paused += p => heard.Add(p ? "pause" : "resume");
        game.Services.Platform.Quitting += () => heard.Add("quit");

        game.Host.SetPaused(true);
        // Repeats the state already set and must raise no event, otherwise "pause" would be heard
        // twice.
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        game.Host.Quit();

        Assert.Equal(new[] { "pause", "resume", "quit" }, heard);
    }
}
