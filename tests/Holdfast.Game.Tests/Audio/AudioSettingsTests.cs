/*
 * Checks that the audio switches agree in three places: the state AudioSettingsManager reports,
 * the volumes of the music, effects and character channels, and the switch strings in the
 * encrypted save.json. Each settings test gets a game that has run one frame through Started, then
 * either flips a switch or begins from a prepared save. Volumes and StoredSwitches return tuples
 * in the same order, music, effects, character, so one assertion also shows which channels were
 * left alone. The theory at the end calls SFXManager's methods by name instead and reads the
 * one-shots recorded on the channels.
 */
using System.Text.Json.Nodes;
using Holdfast.Game.Audio;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Audio;

public class AudioSettingsTests
{
    [Fact]
    public void A_new_game_has_every_switch_on_and_the_volumes_1_half_and_0_15()
    {
        using var game = Started(new GameFixture());

        var settings = game.Resolve<AudioSettingsManager>();
        Assert.True(settings.GetCurrentMusicState() && settings.GetCurrentSFXState() && settings.IsSFXEnabled());
        Assert.True(settings.CurrentSettings.characterSoundEnabled);
        Assert.Equal((1f, 0.5f, 0.15f), Volumes(game));
    }

    [Fact]
    public void The_music_switch_is_stored_and_applied_and_leaves_the_effects()
    {
        using var game = Started(new GameFixture());
        var settings = game.Resolve<AudioSettingsManager>();

        settings.ChangeAudioSettings(false);

        // Just the first value moves, from 1 to 0. The unchanged 0.5 and 0.15 show that the
        // effects channels kept their levels.
        Assert.Equal((0f, 0.5f, 0.15f), Volumes(game));
        Assert.Equal(("HXMusicState0", "HXSfxState1", "HXCharacterSFX1"), StoredSwitches(game));
        Assert.False(settings.GetCurrentMusicState());
        Assert.True(settings.IsSFXEnabled());

        settings.ChangeAudioSettings(true);

        Assert.Equal((1f, 0.5f, 0.15f), Volumes(game));
        Assert.Equal("HXMusicState1", StoredSwitches(game).Music);
    }

    [Fact]
    public void The_effects_switch_covers_the_character_sounds_and_is_stored_and_applied()
    {
        using var game = Started(new GameFixture());
        var settings = game.Resolve<AudioSettingsManager>();
        // With the music off beforehand, an effects switch that reset or re-saved the music would
        // show: its volume 0 and HXMusicState0 have to survive both calls below.
        settings.ChangeAudioSettings(false);

        settings.ChangeSFXSettings(false);

        Assert.Equal((0f, 0f, 0f), Volumes(game));
        Assert.Equal(("HXMusicState0", "HXSfxState0", "HXCharacterSFX0"), StoredSwitches(game));
        Assert.False(settings.IsSFXEnabled() || settings.CurrentSettings.characterSoundEnabled);

        settings.ChangeSFXSettings(true);

        Assert.Equal((0f, 0.5f, 0.15f), Volumes(game));
        Assert.Equal(("HXMusicState0", "HXSfxState1", "HXCharacterSFX1"), StoredSwitches(game));
        Assert.True(settings.IsSFXEnabled() && settings.CurrentSettings.characterSoundEnabled);
    }

    [Fact]
    public void Mute_clears_the_switches_without_touching_volumes_or_the_save_and_UnMute_takes_the_stored_ones_back()
    {
        using var game = Started(new GameFixture());
        var settings = game.Resolve<AudioSettingsManager>();
        // This makes the stored state differ from a new game's. An UnMute that simply turned
        // everything on would then fail the music check further down.
        settings.ChangeAudioSettings(false);
        var stored = StoredSwitches(game);

        settings.Mute();

        Assert.False(settings.IsSFXEnabled() || settings.GetCurrentMusicState() || settings.CurrentSettings.characterSoundEnabled);
        // Mute changes what the manager reports and nothing else, so the channels still stand at
        // the volumes of the stored switches.
        Assert.Equal((0f, 0.5f, 0.15f), Volumes(game));
        Assert.Equal(stored, StoredSwitches(game));

        settings.UnMute();

        Assert.False(settings.GetCurrentMusicState());
        Assert.True(settings.IsSFXEnabled() && settings.CurrentSettings.characterSoundEnabled);
        Assert.Equal((0f, 0.5f, 0.15f), Volumes(game));
        Assert.Equal(stored, StoredSwitches(game));
    }

    [Fact]
    public void A_restart_after_switching_the_music_off_starts_silent_music()
    {
        // Both games get this directory, so the second starts from the save the first one wrote.
        var data = GameFixture.NewDataDirectory();
        try
        {
            // The inner block disposes the first game before the second is built, so the two never
            // hold the directory at once.
            using (var first = Started(new GameFixture(data)))
            {
                first.Resolve<AudioSettingsManager>().ChangeAudioSettings(false);
            }

            // Declared inside the try, the second game is disposed before the finally block
            // deletes its directory.
            using var second = Started(new GameFixture(data));

            Assert.Equal((0f, 0.5f, 0.15f), Volumes(second));
            Assert.False(second.Resolve<AudioSettingsManager>().GetCurrentMusicState());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_save_with_the_effects_off_starts_with_both_effect_channels_silent()
    {
        // Music on and effects off differ from each other, so the expected (1, 0, 0) also shows
        // that each stored switch reaches its own channel.
        var json = "{\"currentLevel\":\"HXLevel2\",\"musicState\":\"HXMusicState1\",\"sfxState\":\"HXSfxState0\",\"characterSfx\":\"HXCharacterSFX0\"}";
        using var game = Started(new GameFixture(
            prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, "save.json"), DefaultCipher.Encrypt(json, "KORNBLUMEN"))));

        Assert.Equal((1f, 0f, 0f), Volumes(game));
        Assert.False(game.Resolve<AudioSettingsManager>().IsSFXEnabled());
    }

    [Theory]
    [InlineData("ClickButtonAudio", "Button")]
    [InlineData("BuildAudio", "Build")]
    [InlineData("BooAudio", "Boo")]
    [InlineData("LabAudio", "Lab")]
    [InlineData("WinAudio", "Win")]
    [InlineData("GatesAudio", "Gates")]
    [InlineData("FearAudio", "Fear")]
    public void Each_interface_effect_plays_its_own_clip_once_on_the_effects_channel(string operation, string clip)
    {
        using var game = Started(new GameFixture());
        var sfx = game.Resolve<SFXManager>();
        // The name comes from the test data as a string, so renaming a method in SFXManager still
        // compiles: GetMethod then returns null and the Invoke below throws.
        var play = typeof(SFXManager).GetMethod(operation)!;

        // Two calls have to leave exactly two entries. A method that played its clip twice would
        // leave four.
        play.Invoke(sfx, null);
        play.Invoke(sfx, null);

        Assert.Equal(new[] { clip, clip }, game.World.EffectsChannel.OneShots.Select(c => c.Name));
        Assert.Empty(game.World.MusicChannel.OneShots);
        Assert.Empty(game.World.CharacterChannel.OneShots);
    }

    /// <summary>
    /// Runs the one frame the tests need before they read volumes, fails on any logged error, and
    /// hands the same fixture back for the caller to dispose.
    /// </summary>
    private static GameFixture Started(GameFixture game)
    {
        game.Frame();
        Assert.Empty(game.LogSink.Errors);
        return game;
    }

    private static (float Music, float Effects, float Character) Volumes(GameFixture game) =>
        (game.World.MusicChannel.Volume, game.World.EffectsChannel.Volume, game.World.CharacterChannel.Volume);

    /// <summary>
    /// Reads the file from disk instead of asking the manager, so a switch counts as stored only
    /// once it has been written. A property missing from the save comes back as null.
    /// </summary>
    private static (string? Music, string? Effects, string? Character) StoredSwitches(GameFixture game)
    {
        var text = DefaultCipher.Decrypt(File.ReadAllText(Path.Combine(game.DataDirectory, "save.json")), "KORNBLUMEN");
        var record = JsonNode.Parse(text)!;
        return ((string?)record["musicState"], (string?)record["sfxState"], (string?)record["characterSfx"]);
    }
}
