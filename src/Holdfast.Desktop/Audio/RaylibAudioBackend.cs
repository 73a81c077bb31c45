using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Raylib_cs;

namespace Holdfast.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the sound device through raylib. Each clip is synthesised once, on first use;
/// every voice is an alias of it with its own volume, so voices of one clip overlap freely. Looped voices
/// are started again whenever they run out; finished one-shots are handed back for reuse by <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 12;

    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<string, Stack<Sound>> _idle = new(StringComparer.Ordinal);
    private readonly List<Sound> _aliases = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Where warnings go (a clip without a sound); set once the game's log exists.</summary>
    public ILog? Log { get; set; }

    /// <summary>The game's sounds, which say the recipe each clip is made from; set before the first clip plays.</summary>
    public Catalogue<SoundDefinition> Sounds { get; set; } = Catalogue<SoundDefinition>.Empty;

    /// <summary>The synthesiser's recipes, by the name a sound gives as its "synth".</summary>
    public Catalogue<SoundRecipeDefinition> Recipes { get; set; } = Catalogue<SoundRecipeDefinition>.Empty;

    public int ActiveVoices => _voices.Count;

    /// <summary>Opens the sound device; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        QuietAlsa();
        // without a device raylib warns too; the host says it once in its own words
        RaylibLog.Muted = true;
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibLog.Muted = false;
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++_nextVoice;
        if (_disposed)
        {
            return voice;
        }

        var sound = TakeAlias(clip.Name);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        _voices[voice] = new Voice(clip.Name, sound, loop);
        return voice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var playing))
        {
            Raylib.StopSound(playing.Sound);
            GiveBack(playing);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var playing))
        {
            Raylib.SetSoundVolume(playing.Sound, volume);
        }
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var playing) && (playing.Loop || Raylib.IsSoundPlaying(playing.Sound));

    /// <summary>Once a frame: restarts loops that ran out and frees finished one-shots.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            _voices.Remove(id, out var voice);
            GiveBack(voice);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var alias in _aliases)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _aliases.Clear();
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound TakeAlias(string name)
    {
        if (_idle.TryGetValue(name, out var idle) && idle.Count > 0)
        {
            return idle.Pop();
        }

        var inUse = 0;
        Voice? oldest = null;
        var oldestId = int.MaxValue;
        foreach (var (id, voice) in _voices)
        {
            if (voice.Clip == name && !voice.Loop)
            {
                inUse++;
                if (id < oldestId)
                {
                    oldestId = id;
                    oldest = voice;
                }
            }
        }

        // a burst of one sound reuses its oldest voice instead of piling up more
        if (inUse >= MaxVoicesPerClip && oldest is { } reused)
        {
            _voices.Remove(oldestId);
            Raylib.StopSound(reused.Sound);
            return reused.Sound;
        }

        var alias = Raylib.LoadSoundAlias(ClipSound(name));
        _aliases.Add(alias);
        return alias;
    }

    private void GiveBack(Voice voice)
    {
        if (!_idle.TryGetValue(voice.Clip, out var idle))
        {
            idle = new Stack<Sound>();
            _idle[voice.Clip] = idle;
        }

        idle.Push(voice.Sound);
    }

    private Sound ClipSound(string name)
    {
        if (_clips.TryGetValue(name, out var sound))
        {
            return sound;
        }

        var recipe = Sounds.Find(name)?.Synth;
        var samples = recipe == null ? null : Recipes.Find(recipe) is { } found ? SoundSynth.Generate(found) : null;
        if (samples == null)
        {
            if (_warned.Add(name))
            {
                Log?.Warning(recipe == null
                    ? $"There is no sound for the clip '{name}'; a short blip plays instead."
                    : $"The sound '{name}' is made by the recipe '{recipe}', which {SoundsDefinition.File} does not have; a short blip plays instead.");
            }

            samples = SoundSynth.Blip();
        }

        sound = LoadSound(samples);
        _clips[name] = sound;
        return sound;
    }

    private static Sound LoadSound(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(samples[i] * short.MaxValue, short.MinValue, short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// On a machine without a sound card ALSA prints a screenful while the device is looked for; the game
    /// says it once itself, so ALSA's own messages are turned off.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    private readonly record struct Voice(string Clip, Sound Sound, bool Loop);
}
