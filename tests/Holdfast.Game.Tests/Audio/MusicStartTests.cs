/*
 * Starts a whole GameHost on a prepared save and checks the volumes at which the music reaches the
 * sound device. The save's music switch is off or on, the host runs for one second, and then the
 * music is switched on through AudioSettingsManager. RecordingAudioBackend keeps the starting
 * volume of each music voice and each later change, so even a brief start at the wrong volume
 * stays in the list.
 */
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Audio;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Audio;

public class MusicStartTests
{
    [Theory]
    [InlineData("HXMusicState0", 0f)]
    [InlineData("HXMusicState1", 0.4f)]
    public void The_music_reaches_the_sound_device_only_at_the_volume_of_the_stored_switch(string stored, float loudest)
    {
        var data = GameFixture.NewDataDirectory();
        Directory.CreateDirectory(data);
        var json = "{\"currentLevel\":\"HXLevel2\",\"musicState\":\"" + stored + "\",\"sfxState\":\"HXSfxState1\",\"characterSfx\":\"HXCharacterSFX1\"}";
        File.WriteAllText(Path.Combine(data, "save.json"), DefaultCipher.Encrypt(json, SaveManager.EncryptionKey));
        // The container is reached through one shared instance, so it is emptied before the host
        // is built; the Resolve further down must find this host's manager.
        DependencyContainer.Instance.ClearForNewWorld();
        var device = new RecordingAudioBackend();
        var log = new MemoryLogSink();
        var host = new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = data,
            Seed = 1,
            LogSinks = new ILogSink[] { log },
            Http = queue => new FakeHttp(queue),
            Audio = device,
        }));
        try
        {
            host.Step(1f);

            Assert.Empty(log.Errors);
            Assert.NotEmpty(device.MusicVolumes);
            // The maximum is compared, not the last value: with the switch at 0, a single loud
            // start followed by silence would still fail. The check before it matters because Max
            // throws on an empty list.
            Assert.Equal(loudest, device.MusicVolumes.Max(), 3);
            // the loop is running, so switching the music on is heard at once
            DependencyContainer.Instance.Resolve<AudioSettingsManager>()!.ChangeAudioSettings(true);
            // The newest entry has to be 0.4. In the silent case that takes a new volume sent to
            // the device after the switch.
            Assert.Equal(0.4f, device.MusicVolumes[^1], 3);
        }
        finally
        {
            host.Scene.Unload();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Every volume the music's voices were started at or set to, in order.</summary>
    private sealed class RecordingAudioBackend : IAudioBackend
    {
        /// <summary>
        /// Voices are never taken out of this set, so a volume set on a music voice after its Stop
        /// is recorded too.
        /// </summary>
        private readonly HashSet<int> _music = new();
        private readonly HashSet<int> _playing = new();
        private int _next;

        public List<float> MusicVolumes { get; } = new();

        public int Play(AudioClip clip, float volume, bool loop)
        {
            var voice = ++_next;
            if (clip.Name == "Music")
            {
                _music.Add(voice);
                MusicVolumes.Add(volume);
            }

            // Only loops are tracked as playing, so a one-shot reports false from IsPlaying
            // straight away.
            if (loop)
            {
                _playing.Add(voice);
            }

            return voice;
        }

        public void Stop(int voice) => _playing.Remove(voice);

        public void SetVolume(int voice, float volume)
        {
            if (_music.Contains(voice))
            {
                MusicVolumes.Add(volume);
            }
        }

        public bool IsPlaying(int voice) => _playing.Contains(voice);
    }
}
