/*
 * Checks that the settings window shows the saved sound switches, and that a flip reaches the
 * icon, the stored state and the channel volumes. OpenSettings opens the window through the HUD
 * button, so the game must have reached its game screen first. LoadManager gives the stored state,
 * which can differ from what the switches show while the sound is muted.
 */
using Holdfast.Game.Audio;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Ui;

public class SettingsWindowTests
{
    [Fact]
    public void Opens_from_the_hud_with_the_saved_switches_and_matching_off_icons()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        // Changed before the window opens, so the window has to pick the state up when it opens.
        game.Resolve<AudioSettingsManager>().ChangeAudioSettings(false);

        var settings = OpenSettings(game);

        Assert.True(game.World.Windows.IsOverlayShown);
        Assert.False(settings._switchMusic.IsOn);
        Assert.True(settings._switchMusicDisableIcon.Visible);
        Assert.True(settings._switchSFX.IsOn);
        Assert.False(settings._switchSFXDisableIcon.Visible);
    }

    [Fact]
    public void Flipping_music_off_shows_its_icon_at_once_saves_it_and_leaves_the_effects_alone()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var settings = OpenSettings(game);

        game.Flip(settings._switchMusic);

        Assert.True(settings._switchMusicDisableIcon.Visible);
        Assert.False(settings._switchSFXDisableIcon.Visible);
        Assert.True(settings._switchSFX.IsOn);
        var stored = game.Resolve<LoadManager>();
        Assert.False(stored.GetCurrentMusicState());
        Assert.True(stored.GetCurrentSFXState());
        Assert.Equal(0f, game.World.MusicChannel.Volume);
        // 0.5 is the effects channel's level when switched on, as 1 is for music.
        Assert.Equal(0.5f, game.World.EffectsChannel.Volume);

        game.Flip(settings._switchMusic);
        Assert.False(settings._switchMusicDisableIcon.Visible);
        Assert.True(stored.GetCurrentMusicState());
        Assert.Equal(1f, game.World.MusicChannel.Volume);
    }

    [Fact]
    public void Opening_the_window_writes_nothing_even_while_the_switches_are_held_off_for_an_advert()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        var audio = game.Resolve<AudioSettingsManager>();
        // Turns the switches off without saving. If opening the window stored what its switches
        // show, the three states below would read false.
        audio.Mute();

        var settings = OpenSettings(game);
        Assert.False(settings._switchMusic.IsOn);

        var stored = game.Resolve<LoadManager>();
        Assert.True(stored.GetCurrentMusicState());
        Assert.True(stored.GetCurrentSFXState());
        Assert.True(stored.GetCurrentCharacterSoundState());
    }

    [Fact]
    public void Switching_effects_off_survives_a_restart()
    {
        var prepare = default(Action<string>);
        using (var game = new GameFixture())
        {
            game.ReachGameScreen();
            game.Flip(OpenSettings(game)._switchSFX);
            // Taken after the flip and while the first game is still alive; the second fixture
            // uses it to start from the same saved data.
            prepare = game.CopyOfDataFolder();
            Assert.Equal(0f, game.World.CharacterChannel.Volume);
        }

        using var restarted = new GameFixture(prepareDataFolder: prepare);
        restarted.ReachGameScreen();
        Assert.Equal(0f, restarted.World.EffectsChannel.Volume);
        // The effects switch governs the character's sounds too, so both channels must start
        // silent while music keeps its level.
        Assert.Equal(0f, restarted.World.CharacterChannel.Volume);
        Assert.Equal(1f, restarted.World.MusicChannel.Volume);
        var settings = OpenSettings(restarted);
        Assert.False(settings._switchSFX.IsOn);
        Assert.True(settings._switchSFXDisableIcon.Visible);
        Assert.True(settings._switchMusic.IsOn);
    }

    private static SettingsWindow OpenSettings(GameFixture game)
    {
        game.Click(game.World.Hud._settingButton);
        // The window gets one frame after the click before a test uses its switches.
        game.Frame();
        var window = Assert.IsType<SettingsWindow>(game.Window("SettingsWindow"));
        Assert.True(window.IsOpen);
        return window;
    }
}
