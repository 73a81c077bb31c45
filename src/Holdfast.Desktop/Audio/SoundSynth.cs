using Holdfast.Game.Content.Audio;

namespace Holdfast.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from their recipes (content/sounds.json): sines, sawtooth voices, noise and envelopes
/// added layer after layer, low-pass filters, then the whole clip scaled to its peak; mono samples from -1 to 1.
/// Every clip is the same on every run (the noise is seeded). A loop's layers wrap round its end, so that
/// playing it again and again leaves no click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private const float TwoPi = 2f * MathF.PI;

    /// <summary>A short neutral tone, for a sound whose recipe the content does not have.</summary>
    public static SoundRecipeDefinition BlipRecipe { get; } = new()
    {
        Name = "blip",
        Length = 0.09f,
        Peak = 0.5f,
        Layers = new[]
        {
            new SoundLayerDefinition { Tone = new ToneDefinition { Length = 0.09f, Frequency = 660f, Amplitude = 0.4f, Attack = 0.004f, Decay = 30f } },
        },
    };

    public static float[] Generate(SoundRecipeDefinition recipe)
    {
        var samples = new float[(int)(recipe.Length * SampleRate)];
        Render(samples, recipe.Layers, Hit.First);
        return Finish(samples, recipe.Peak);
    }

    public static float[] Blip() => Generate(BlipRecipe);

    // where a repeat plays its layers: moved on by At, scaled by Loudness, its noises seeded on by Seed
    private readonly record struct Hit(float At, float Loudness, int Seed)
    {
        public static Hit First { get; } = new(0f, 1f, 0);

        public Hit Then(HitDefinition next) => new(At + next.At, Loudness * next.Loudness, Seed + next.Seed);
    }

    private static void Render(float[] samples, IReadOnlyList<SoundLayerDefinition> layers, Hit hit)
    {
        foreach (var layer in layers)
        {
            if (layer.Tone is { } tone)
            {
                AddTones(samples, tone, hit);
            }
            else if (layer.Pad is { } pad)
            {
                AddPads(samples, pad, hit);
            }
            else if (layer.Chirp is { } chirp)
            {
                AddChirp(samples, chirp.At + hit.At, chirp.Length, chirp.From, chirp.To, chirp.Amplitude * hit.Loudness);
            }
            else if (layer.Saw is { } saw)
            {
                foreach (var detune in saw.Detune)
                {
                    AddSaw(samples, saw, detune, hit);
                }
            }
            else if (layer.Noise is { } noise)
            {
                AddNoise(samples, noise.At + hit.At, noise.Length, noise.Amplitude * hit.Loudness, noise.Decay, noise.Seed + hit.Seed);
            }
            else if (layer.LowPass is { } cutoff)
            {
                LowPass(samples, cutoff);
            }
            else if (layer.Mix is { } mix)
            {
                // made on its own, so that a filter in it leaves the rest of the clip alone
                var part = new float[samples.Length];
                Render(part, mix, hit);
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] += part[i];
                }
            }
            else if (layer.Repeat is { } repeat)
            {
                foreach (var next in repeat.Hits)
                {
                    Render(samples, repeat.Layers, hit.Then(next));
                }
            }
        }
    }

    private static IEnumerable<(float Start, float Frequency)> Notes(float at, float? frequency, IReadOnlyList<float>? notes, float every, Hit hit)
    {
        if (notes == null)
        {
            yield return (at + hit.At, frequency ?? 0f);
            yield break;
        }

        for (var i = 0; i < notes.Count; i++)
        {
            yield return (at + i * every + hit.At, notes[i]);
        }
    }

    private static void AddTones(float[] samples, ToneDefinition tone, Hit hit)
    {
        var amplitude = tone.Amplitude * hit.Loudness;
        foreach (var (start, frequency) in Notes(tone.At, tone.Frequency, tone.Notes, tone.Every, hit))
        {
            AddTone(samples, start, tone.Length, frequency, amplitude, tone.Attack, tone.Decay, tone.Overtone, tone.Wrap);
            foreach (var partial in tone.Partials)
            {
                AddTone(samples, start, tone.Length, frequency * partial.Ratio, amplitude * partial.Level, tone.Attack, partial.Decay, null, tone.Wrap);
            }
        }
    }

    private static void AddPads(float[] samples, PadDefinition pad, Hit hit)
    {
        var amplitude = pad.Amplitude * hit.Loudness;
        foreach (var (start, frequency) in Notes(pad.At, pad.Frequency, pad.Notes, pad.Every, hit))
        {
            AddPad(samples, start, pad, frequency, amplitude);
        }
    }

    /// <summary>A sine with a short attack and an exponential decay.</summary>
    private static void AddTone(float[] samples, float start, float length, float frequency, float amplitude, float attack, float decay, OvertoneDefinition? overtone, bool wrap)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index >= samples.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= samples.Length;
            }

            var t = n / (float)SampleRate;
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t) * Fade(t, length, 0.01f);
            var wave = MathF.Sin(TwoPi * frequency * t);
            if (overtone != null)
            {
                wave += overtone.Level * MathF.Sin(TwoPi * frequency * overtone.Ratio * t);
            }

            samples[index] += wave * envelope * amplitude;
        }
    }

    /// <summary>A held sine that swells in and out, its pitch wavering if it has a vibrato.</summary>
    private static void AddPad(float[] samples, float start, PadDefinition pad, float frequency, float amplitude)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(pad.Length * SampleRate);
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index >= samples.Length)
            {
                if (!pad.Wrap)
                {
                    break;
                }

                index %= samples.Length;
            }

            var t = n / (float)SampleRate;
            var pitch = pad.Vibrato is { } vibrato ? frequency * Wobble(vibrato, t) : frequency;
            var envelope = Swell(t, pad.Attack, pad.Length);
            var wave = MathF.Sin(TwoPi * pitch * t);
            if (pad.Overtone is { } overtone)
            {
                wave += overtone.Level * MathF.Sin(TwoPi * pitch * overtone.Ratio * t);
            }

            samples[index] += wave * envelope * amplitude;
        }
    }

    /// <summary>A sine whose pitch glides from one frequency to another, shaped like a plucked drop.</summary>
    private static void AddChirp(float[] samples, float start, float length, float from, float to, float amplitude)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var n = 0; n < count && first + n < samples.Length; n++)
        {
            var t = n / (float)SampleRate;
            var frequency = from * MathF.Pow(to / from, t / length);
            phase += frequency / SampleRate;
            var envelope = MathF.Sin(MathF.PI * MathF.Min(1f, t / length)) * MathF.Exp(-3f * t / length);
            samples[first + n] += MathF.Sin((float)(2.0 * Math.PI * phase)) * envelope * amplitude;
        }
    }

    /// <summary>One sawtooth voice at <paramref name="detune"/> times the saw's pitch, swelling in and fading over its length.</summary>
    private static void AddSaw(float[] samples, SawDefinition saw, float detune, Hit hit)
    {
        var first = (int)((saw.At + hit.At) * SampleRate);
        var count = (int)(saw.Length * SampleRate);
        var amplitude = saw.Amplitude * hit.Loudness;
        var phase = 0.0;
        for (var n = 0; n < count && first + n < samples.Length; n++)
        {
            var t = n / (float)SampleRate;
            var pitch = PitchAt(saw, t) * detune;
            if (saw.Vibrato is { } vibrato)
            {
                pitch *= Wobble(vibrato, t);
            }

            phase += pitch / SampleRate;
            var value = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
            if (saw.Tremolo is { } tremolo)
            {
                value *= 1f - tremolo.Depth + tremolo.Depth * MathF.Sin(TwoPi * tremolo.Rate * t);
            }

            samples[first + n] += value * Swell(t, saw.Attack, saw.Length) * amplitude;
        }
    }

    private static float PitchAt(SawDefinition saw, float t)
    {
        if (saw.To is not { } to)
        {
            return saw.From;
        }

        var from = saw.From;
        return saw.Glide switch
        {
            GlideShape.Linear => from + (to - from) * t / saw.Length,
            GlideShape.Arch => from + (to - from) * MathF.Sin(MathF.PI * t / saw.Length),
            _ => from * MathF.Pow(to / from, t / saw.Length),
        };
    }

    private static float Wobble(WobbleDefinition wobble, float t) => 1f + wobble.Depth * MathF.Sin(TwoPi * wobble.Rate * t);

    private static void AddNoise(float[] samples, float start, float length, float amplitude, float decay, int seed)
    {
        var random = new Random(seed);
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var n = 0; n < count && first + n < samples.Length; n++)
        {
            var t = n / (float)SampleRate;
            samples[first + n] += ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-decay * t) * Fade(t, length, 0.005f) * amplitude;
        }
    }

    /// <summary>Rises over <paramref name="attack"/>, then falls smoothly to silence at <paramref name="length"/>.</summary>
    private static float Swell(float t, float attack, float length)
    {
        if (t >= length)
        {
            return 0f;
        }

        var rise = MathF.Min(1f, t / attack);
        var fall = MathF.Sin(MathF.PI * 0.5f * MathF.Min(1f, (length - t) / (length * 0.6f)));
        return rise * fall;
    }

    /// <summary>A ramp to zero over the last <paramref name="tail"/> seconds, so that a cut-off makes no click.</summary>
    private static float Fade(float t, float length, float tail) => MathF.Min(1f, MathF.Max(0f, (length - t) / tail));

    private static void LowPass(float[] samples, float cutoff)
    {
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            state += alpha * (samples[i] - state);
            samples[i] = state;
        }
    }

    /// <summary>Scales the clip so that its loudest sample reaches <paramref name="peak"/>.</summary>
    private static float[] Finish(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var sample in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        if (loudest > 1e-6f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }
}
