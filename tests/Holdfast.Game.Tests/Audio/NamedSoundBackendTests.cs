/*
 * Checks how NamedSoundBackend stands between an AudioChannel and the device: names found in the
 * catalogue go through, others play nothing and are warned about once. The test drives it through
 * the channel with one-shots, loops, a volume change and a stop, then reads what RecordingBackend
 * and the log sink collected.
 */
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Audio;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;

namespace Holdfast.Game.Tests.Audio;

public class NamedSoundBackendTests
{
    [Fact]
    public void An_unknown_sound_plays_nothing_and_is_logged_once_per_name()
    {
        var sink = new MemoryLogSink();
        var device = new RecordingBackend();
        var sounds = new Catalogue<SoundDefinition>(new[]
        {
            new SoundDefinition { Name = "Button", Kind = SoundKind.Effect, Synth = "click" },
            new SoundDefinition { Name = "Music", Kind = SoundKind.Loop, Synth = "music" },
        });
        var channel = new AudioChannel("Effects", new NamedSoundBackend(device, sounds, new Log(sink)));

        channel.PlayOneShot(new AudioClip("Trumpet"));
        // The same unknown name a second time must add no second warning.
        channel.PlayOneShot(new AudioClip("Trumpet"));
        channel.PlayOneShot(new AudioClip("Button"));
        // An unknown loop still returns a voice. The calls below use it like a real one, and none
        // of them may reach the device.
        var organ = channel.Start(new AudioClip("Organ"), 1f, loop: true);
        var music = channel.Start(new AudioClip("Music"), 1f, loop: true);
        // Set while both loops are held: the device's SetVolume fails the test if it is handed the
        // silent voice.
        channel.Volume = 0.5f;
        channel.Stop(organ);

        Assert.Equal(new[] { "Button", "Music" }, device.Played);
        Assert.False(channel.IsPlaying(organ));
        Assert.True(channel.IsPlaying(music));
        Assert.Empty(device.Stopped);
        Assert.Equal(
            new[] { "No sound is named \"Trumpet\" in sounds.json; it plays nothing.", "No sound is named \"Organ\" in sounds.json; it plays nothing." },
            sink.Warnings);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        private int _next;

        public List<string> Played { get; } = new();

        public List<int> Stopped { get; } = new();

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Played.Add(clip.Name);
            return ++_next;
        }

        public void Stop(int voice) => Stopped.Add(voice);

        public void SetVolume(int voice, float volume) => Assert.NotEqual(NamedSoundBackend.NoVoice, voice);

        /// <summary>
        /// Reports any real voice as playing, even after Stop, so the false result for the organ
        /// comes from its being NoVoice.
        /// </summary>
        public bool IsPlaying(int voice) => voice != NamedSoundBackend.NoVoice;
    }
}
