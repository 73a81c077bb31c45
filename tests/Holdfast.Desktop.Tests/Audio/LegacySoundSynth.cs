namespace Holdfast.Desktop.Tests.Audio;

/// <summary>
/// The synthesiser as it was before its recipes moved to content: kept only to show that the recipes in
/// content/sounds.json make the very same samples.
/// </summary>
internal static class LegacySoundSynth
{
    public const int SampleRate = 44100;

    public static readonly IReadOnlyList<string> Recipes = new[]
    {
        "click", "chime", "boo", "jingle", "bubbles", "clank", "sting", "footsteps", "thud", "music",
        "pistol", "shotgun", "crossbow", "rifle", "groan", "smack", "gurgle",
        "cannon", "gunfire", "whoosh", "flame", "blast", "spikes", "crack",
        "rasp", "scratch", "shriek", "roar", "pound", "collapse", "drone", "clatter", "crash", "ram",
    };

    /// <summary>The samples of a recipe, or null for a recipe the synthesiser does not have.</summary>
    public static float[]? Generate(string recipe) => recipe switch
    {
        "click" => Click(),
        "chime" => Chime(),
        "boo" => Boo(),
        "jingle" => Jingle(),
        "bubbles" => Bubbles(),
        "clank" => Clank(),
        "sting" => Sting(),
        "footsteps" => Footsteps(),
        "thud" => Thud(),
        "music" => Music(),
        "pistol" => PistolShot(),
        "shotgun" => ShotgunShot(),
        "crossbow" => CrossbowShot(),
        "rifle" => RifleShot(),
        "groan" => Groan(),
        "smack" => Smack(),
        "gurgle" => Gurgle(),
        "cannon" => Cannon(),
        "gunfire" => Gunfire(),
        "whoosh" => Whoosh(),
        "flame" => Flame(),
        "blast" => Blast(),
        "spikes" => Spikes(),
        "crack" => Crack(),
        "rasp" => Rasp(),
        "scratch" => Scratch(),
        "shriek" => Shriek(),
        "roar" => Roar(),
        "pound" => Pound(),
        "collapse" => Collapse(),
        "drone" => Drone(),
        "clatter" => Clatter(),
        "crash" => Crash(),
        "ram" => Ram(),
        _ => null,
    };

    /// <summary>A short neutral tone for a sound whose recipe the synthesiser does not have.</summary>
    public static float[] Blip()
    {
        var samples = Buffer(0.09f);
        AddTone(samples, 0f, 0.09f, 660f, 0.4f, 0.004f, 30f);
        return Finish(samples, 0.5f);
    }

    private static float[] Click()
    {
        var samples = Buffer(0.07f);
        AddTone(samples, 0f, 0.07f, 1500f, 0.6f, 0.001f, 80f);
        AddTone(samples, 0f, 0.05f, 3100f, 0.2f, 0.001f, 120f);
        AddNoise(samples, 0f, 0.012f, 0.35f, 300f, 1);
        return Finish(samples, 0.55f);
    }

    private static float[] Chime()
    {
        var samples = Buffer(1.1f);
        var notes = new[] { 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
        {
            AddBell(samples, i * 0.09f, 0.9f, notes[i], 0.5f);
        }

        return Finish(samples, 0.7f);
    }

    private static float[] Jingle()
    {
        var samples = Buffer(1.5f);
        var run = new[] { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < run.Length; i++)
        {
            AddTone(samples, i * 0.11f, 0.3f, run[i], 0.45f, 0.005f, 9f, harmonic: 0.25f);
        }

        foreach (var note in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
        {
            AddTone(samples, 0.46f, 1.0f, note, 0.28f, 0.01f, 3.2f, harmonic: 0.2f);
        }

        return Finish(samples, 0.75f);
    }

    private static float[] Boo()
    {
        var samples = Buffer(0.9f);
        foreach (var detune in new[] { 1f, 1.013f, 0.988f })
        {
            var phase = 0.0;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var slide = 250f * MathF.Pow(0.45f, t / 0.9f) * detune;
                var vibrato = 1f + 0.02f * MathF.Sin(2f * MathF.PI * 5.5f * t);
                phase += slide * vibrato / SampleRate;
                var saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
                samples[i] += saw * Swell(t, 0.12f, 0.9f) * 0.3f;
            }
        }

        LowPass(samples, 900f);
        return Finish(samples, 0.7f);
    }

    private static float[] Bubbles()
    {
        var samples = Buffer(1.1f);
        var random = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            var start = (float)random.NextDouble() * 0.95f;
            var length = 0.05f + (float)random.NextDouble() * 0.07f;
            var from = 320f + (float)random.NextDouble() * 420f;
            AddChirp(samples, start, length, from, from * 2.2f, 0.45f);
        }

        return Finish(samples, 0.6f);
    }

    private static float[] Clank()
    {
        var samples = Buffer(1.2f);
        foreach (var (at, loudness) in new[] { (0f, 1f), (0.34f, 0.55f) })
        {
            foreach (var (frequency, decay) in new[] { (211f, 5f), (347f, 7f), (562f, 9f), (893f, 12f), (1247f, 16f) })
            {
                AddTone(samples, at, 0.85f, frequency, 0.22f * loudness, 0.001f, decay);
            }

            AddNoise(samples, at, 0.03f, 0.5f * loudness, 60f, 3);
        }

        return Finish(samples, 0.7f);
    }

    private static float[] Sting()
    {
        var samples = Buffer(1.5f);
        foreach (var frequency in new[] { 370f, 392f, 415.3f })
        {
            var phase = 0.0;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                phase += frequency / SampleRate;
                var saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
                var tremolo = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 9f * t);
                samples[i] += saw * tremolo * Swell(t, 0.15f, 1.5f) * 0.22f;
            }
        }

        LowPass(samples, 1800f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var vibrato = 1480f * (1f + 0.012f * MathF.Sin(2f * MathF.PI * 7f * t));
            samples[i] += MathF.Sin(2f * MathF.PI * vibrato * t) * Swell(t, 0.25f, 1.4f) * 0.08f;
        }

        return Finish(samples, 0.7f);
    }

    private static float[] Footsteps()
    {
        // two steps in 0.8 s; each dies away long before the loop comes round
        var samples = Buffer(0.8f);
        foreach (var at in new[] { 0.02f, 0.42f })
        {
            AddChirp(samples, at, 0.09f, 120f, 55f, 0.7f);
            AddNoise(samples, at, 0.06f, 0.35f, 45f, 11 + (int)(at * 100));
        }

        LowPass(samples, 1400f);
        return Finish(samples, 0.6f);
    }

    private static float[] Thud()
    {
        var samples = Buffer(0.32f);
        AddChirp(samples, 0f, 0.3f, 150f, 45f, 0.9f);
        AddNoise(samples, 0f, 0.05f, 0.5f, 50f, 5);
        LowPass(samples, 1200f);
        return Finish(samples, 0.75f);
    }

    // a sharp crack: a bright noise burst over a quick falling body
    private static float[] PistolShot()
    {
        var samples = Buffer(0.22f);
        AddNoise(samples, 0f, 0.2f, 0.9f, 38f, 11);
        AddChirp(samples, 0f, 0.12f, 520f, 130f, 0.6f);
        LowPass(samples, 5200f);
        return Finish(samples, 0.7f);
    }

    // a deep boom that rolls on: dark noise and a low falling body, then the pump's clack
    private static float[] ShotgunShot()
    {
        var samples = Buffer(0.6f);
        AddNoise(samples, 0f, 0.45f, 1f, 11f, 12);
        AddChirp(samples, 0f, 0.35f, 190f, 45f, 0.9f);
        LowPass(samples, 1700f);
        AddNoise(samples, 0.42f, 0.03f, 0.25f, 90f, 13);
        AddTone(samples, 0.42f, 0.08f, 1900f, 0.12f, 0.001f, 60f);
        return Finish(samples, 0.8f);
    }

    // the string's twang and the bolt's whoosh, no bang
    private static float[] CrossbowShot()
    {
        var samples = Buffer(0.38f);
        AddTone(samples, 0f, 0.3f, 196f, 0.5f, 0.002f, 14f, harmonic: 0.35f);
        AddChirp(samples, 0f, 0.06f, 900f, 300f, 0.35f);
        var whoosh = Buffer(0.38f);
        AddNoise(whoosh, 0.02f, 0.3f, 0.4f, 7f, 14);
        LowPass(whoosh, 2400f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += whoosh[i];
        }

        return Finish(samples, 0.6f);
    }

    // one burst of the rifle: quick cracks a tenth of a second apart
    private static float[] RifleShot()
    {
        var samples = Buffer(0.48f);
        for (var i = 0; i < 4; i++)
        {
            AddNoise(samples, i * 0.09f, 0.09f, 0.85f, 55f, 20 + i);
            AddChirp(samples, i * 0.09f, 0.07f, 420f, 150f, 0.45f);
        }

        LowPass(samples, 4200f);
        return Finish(samples, 0.7f);
    }

    // a low, wavering moan: two detuned saws sagging in pitch, with a slow wobble and a breathy edge
    private static float[] Groan()
    {
        var samples = Buffer(1.2f);
        foreach (var detune in new[] { 1f, 1.021f })
        {
            var phase = 0.0;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var pitch = (110f - 25f * t / 1.2f) * detune * (1f + 0.05f * MathF.Sin(2f * MathF.PI * 3.2f * t));
                phase += pitch / SampleRate;
                var saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
                samples[i] += saw * Swell(t, 0.25f, 1.2f) * 0.28f;
            }
        }

        AddNoise(samples, 0f, 1.1f, 0.06f, 1.5f, 11);
        LowPass(samples, 650f);
        return Finish(samples, 0.55f);
    }

    // a blow on wood: a short knock under a burst of splintering noise
    private static float[] Smack()
    {
        var samples = Buffer(0.22f);
        AddChirp(samples, 0f, 0.16f, 220f, 70f, 0.8f);
        AddNoise(samples, 0f, 0.12f, 0.7f, 35f, 23);
        LowPass(samples, 2400f);
        return Finish(samples, 0.7f);
    }

    // the last breath: a falling moan that chokes off, then the body hitting the ground
    private static float[] Gurgle()
    {
        var samples = Buffer(1.1f);
        AddVoice(samples, 0.75f, t => 160f * MathF.Pow(0.35f, t / 0.75f) * (1f + 0.12f * MathF.Sin(2f * MathF.PI * 17f * t)), 0.05f, 0.35f);

        AddChirp(samples, 0.8f, 0.25f, 120f, 40f, 0.9f);
        AddNoise(samples, 0.8f, 0.08f, 0.4f, 40f, 31);
        LowPass(samples, 900f);
        return Finish(samples, 0.7f);
    }

    // a heavy shot: a deep falling boom under a short crack of noise
    private static float[] Cannon()
    {
        var samples = Buffer(0.5f);
        AddChirp(samples, 0f, 0.4f, 140f, 40f, 0.9f);
        AddNoise(samples, 0f, 0.12f, 0.8f, 30f, 41);
        LowPass(samples, 1800f);
        return Finish(samples, 0.8f);
    }

    // three quick rattling shots, 0.2 s apart like the burst itself
    private static float[] Gunfire()
    {
        var samples = Buffer(0.6f);
        for (var k = 0; k < 3; k++)
        {
            AddNoise(samples, k * 0.2f, 0.06f, 0.8f, 60f, 43 + k);
            AddChirp(samples, k * 0.2f, 0.05f, 400f, 120f, 0.4f);
        }

        LowPass(samples, 3200f);
        return Finish(samples, 0.7f);
    }

    // a rocket leaving its tube: hissing noise that swells and fades over a rising tone
    private static float[] Whoosh()
    {
        var samples = Buffer(0.8f);
        AddNoise(samples, 0f, 0.75f, 0.5f, 4f, 47);
        AddChirp(samples, 0f, 0.6f, 180f, 520f, 0.25f);
        LowPass(samples, 2600f);
        return Finish(samples, 0.6f);
    }

    // a roaring flame: long rumbling noise, darkened
    private static float[] Flame()
    {
        var samples = Buffer(0.7f);
        AddNoise(samples, 0f, 0.65f, 0.7f, 3f, 53);
        AddChirp(samples, 0f, 0.6f, 70f, 55f, 0.3f);
        LowPass(samples, 900f);
        return Finish(samples, 0.6f);
    }

    // an explosion: a long deep boom and a burst of debris noise
    private static float[] Blast()
    {
        var samples = Buffer(1f);
        AddChirp(samples, 0f, 0.9f, 90f, 25f, 1f);
        AddNoise(samples, 0f, 0.5f, 0.9f, 8f, 59);
        LowPass(samples, 1400f);
        return Finish(samples, 0.85f);
    }

    // spikes shooting up: a bright metallic ring over a short scrape
    private static float[] Spikes()
    {
        var samples = Buffer(0.35f);
        AddChirp(samples, 0f, 0.3f, 1800f, 1500f, 0.3f);
        AddChirp(samples, 0f, 0.25f, 2700f, 2300f, 0.2f);
        AddNoise(samples, 0f, 0.08f, 0.5f, 50f, 61);
        return Finish(samples, 0.6f);
    }

    // wood giving way: splintering noise bursts and a low knock
    private static float[] Crack()
    {
        var samples = Buffer(0.6f);
        AddNoise(samples, 0f, 0.1f, 0.9f, 30f, 67);
        AddNoise(samples, 0.12f, 0.15f, 0.6f, 20f, 71);
        AddChirp(samples, 0f, 0.3f, 160f, 60f, 0.6f);
        LowPass(samples, 2200f);
        return Finish(samples, 0.75f);
    }

    // the runner's breath: a short, high, hissing rasp that rises and snaps off
    private static float[] Rasp()
    {
        var samples = Buffer(0.45f);
        AddVoice(samples, 0.45f, t => (230f + 120f * t / 0.45f) * (1f + 0.08f * MathF.Sin(2f * MathF.PI * 23f * t)), 0.04f, 0.22f);

        AddNoise(samples, 0f, 0.42f, 0.35f, 2.5f, 73);
        LowPass(samples, 3200f);
        return Finish(samples, 0.55f);
    }

    // claws on wood: three quick bright scrapes
    private static float[] Scratch()
    {
        var samples = Buffer(0.3f);
        for (var k = 0; k < 3; k++)
        {
            AddNoise(samples, k * 0.07f, 0.06f, 0.7f, 45f, 79 + k);
            AddChirp(samples, k * 0.07f, 0.05f, 1400f, 700f, 0.2f);
        }

        LowPass(samples, 6000f);
        return Finish(samples, 0.6f);
    }

    // the runner falls: a thin shriek that slides down and breaks off, then a light body on the ground
    private static float[] Shriek()
    {
        var samples = Buffer(0.8f);
        AddVoice(samples, 0.5f, t => 620f * MathF.Pow(0.4f, t / 0.5f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 11f * t)), 0.02f, 0.3f);

        AddChirp(samples, 0.55f, 0.18f, 170f, 70f, 0.6f);
        AddNoise(samples, 0.55f, 0.06f, 0.3f, 50f, 83);
        LowPass(samples, 2600f);
        return Finish(samples, 0.65f);
    }

    // the brute's low roar: three detuned saws far down, with a growl that shakes them
    private static float[] Roar()
    {
        var samples = Buffer(1.6f);
        foreach (var detune in new[] { 1f, 1.017f, 0.985f })
        {
            var phase = 0.0;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var growl = 1f + 0.09f * MathF.Sin(2f * MathF.PI * 31f * t);
                var pitch = (62f + 14f * MathF.Sin(MathF.PI * t / 1.6f)) * detune * growl;
                phase += pitch / SampleRate;
                var saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
                samples[i] += saw * Swell(t, 0.3f, 1.6f) * 0.3f;
            }
        }

        AddNoise(samples, 0f, 1.5f, 0.08f, 1f, 89);
        LowPass(samples, 480f);
        return Finish(samples, 0.75f);
    }

    // a fist like a log: a deep, heavy thump that shakes the boards
    private static float[] Pound()
    {
        var samples = Buffer(0.5f);
        AddChirp(samples, 0f, 0.45f, 95f, 32f, 1f);
        AddNoise(samples, 0f, 0.09f, 0.6f, 28f, 97);
        AddTone(samples, 0.02f, 0.3f, 58f, 0.35f, 0.003f, 9f);
        LowPass(samples, 700f);
        return Finish(samples, 0.85f);
    }

    // the brute goes down: a roar that sinks and chokes, then the ground takes its weight
    private static float[] Collapse()
    {
        var samples = Buffer(1.6f);
        AddVoice(samples, 1f, t => 85f * MathF.Pow(0.45f, t) * (1f + 0.1f * MathF.Sin(2f * MathF.PI * 27f * t)), 0.08f, 0.4f);

        AddChirp(samples, 1.05f, 0.45f, 80f, 26f, 1f);
        AddNoise(samples, 1.05f, 0.2f, 0.5f, 18f, 101);
        LowPass(samples, 600f);
        return Finish(samples, 0.85f);
    }

    // the heavy's moan inside its helmet: a hollow, steady drone with a metal ring over it
    private static float[] Drone()
    {
        var samples = Buffer(1.4f);
        foreach (var (pitch, amplitude) in new[] { (88f, 0.3f), (176.5f, 0.14f), (264f, 0.08f) })
        {
            var phase = 0.0;
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                phase += pitch * (1f + 0.015f * MathF.Sin(2f * MathF.PI * 1.7f * t)) / SampleRate;
                var saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
                samples[i] += saw * Swell(t, 0.35f, 1.4f) * amplitude;
            }
        }

        LowPass(samples, 900f);
        AddTone(samples, 0f, 1.3f, 1230f, 0.03f, 0.2f, 1.5f);
        return Finish(samples, 0.6f);
    }

    // iron plates knocked together: a short metallic clatter over the blow
    private static float[] Clatter()
    {
        var samples = Buffer(0.5f);
        foreach (var (at, loudness) in new[] { (0f, 1f), (0.06f, 0.6f), (0.13f, 0.35f) })
        {
            foreach (var (frequency, decay) in new[] { (640f, 18f), (1130f, 24f), (1720f, 30f) })
            {
                AddTone(samples, at, 0.3f, frequency, 0.18f * loudness, 0.001f, decay);
            }

            AddNoise(samples, at, 0.03f, 0.4f * loudness, 70f, 103 + (int)(at * 100));
        }

        AddChirp(samples, 0f, 0.2f, 160f, 60f, 0.5f);
        return Finish(samples, 0.7f);
    }

    // the heavy falls: a long groan, then armour crashing to the ground and rattling still
    private static float[] Crash()
    {
        var samples = Buffer(1.5f);
        AddVoice(samples, 0.7f, t => 100f * MathF.Pow(0.5f, t / 0.7f), 0.1f, 0.3f);

        LowPass(samples, 700f);
        AddChirp(samples, 0.75f, 0.35f, 110f, 35f, 0.9f);
        foreach (var (at, loudness) in new[] { (0.75f, 1f), (0.88f, 0.55f), (1.0f, 0.3f), (1.1f, 0.15f) })
        {
            foreach (var (frequency, decay) in new[] { (520f, 12f), (910f, 16f), (1480f, 22f) })
            {
                AddTone(samples, at, 0.4f, frequency, 0.16f * loudness, 0.001f, decay);
            }
        }

        return Finish(samples, 0.8f);
    }

    // a blow on the base's gate: a deep wooden boom and the iron bands shaking
    private static float[] Ram()
    {
        var samples = Buffer(0.7f);
        AddChirp(samples, 0f, 0.5f, 120f, 45f, 1f);
        AddNoise(samples, 0f, 0.1f, 0.6f, 25f, 107);
        LowPass(samples, 1500f);
        foreach (var (frequency, decay) in new[] { (410f, 9f), (745f, 12f), (1190f, 15f) })
        {
            AddTone(samples, 0.01f, 0.6f, frequency, 0.08f, 0.002f, decay);
        }

        return Finish(samples, 0.8f);
    }

    private static float[] Music()
    {
        // four soft chords of 2 s (A minor, F, C, G), a bass and a slow arpeggio; notes that run past
        // the end wrap round to the start, so the loop is seamless
        const float bar = 2f;
        var chords = new[]
        {
            new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f },
            new[] { 261.63f, 329.63f, 392f },
            new[] { 196f, 246.94f, 293.66f },
        };
        var samples = Buffer(bar * chords.Length);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            foreach (var note in chords[c])
            {
                AddPad(samples, start, bar + 0.8f, note, 0.11f);
            }

            AddPad(samples, start, bar + 0.4f, chords[c][0] / 2f, 0.14f);
            for (var step = 0; step < 8; step++)
            {
                var note = chords[c][step % 3] * 2f;
                AddTone(samples, start + step * 0.25f, 0.5f, note, 0.05f, 0.01f, 6f, wrap: true);
            }
        }

        return Finish(samples, 0.5f);
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A tone with a short attack and an exponential decay.</summary>
    private static void AddTone(float[] samples, float start, float length, float frequency, float amplitude, float attack, float decay, float harmonic = 0f, bool wrap = false)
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
            var wave = MathF.Sin(2f * MathF.PI * frequency * t) + harmonic * MathF.Sin(2f * MathF.PI * frequency * 3f * t);
            samples[index] += wave * envelope * amplitude;
        }
    }

    /// <summary>A bell: inharmonic partials that die away at different speeds.</summary>
    private static void AddBell(float[] samples, float start, float length, float frequency, float amplitude)
    {
        AddTone(samples, start, length, frequency, amplitude, 0.002f, 4.5f);
        AddTone(samples, start, length, frequency * 2.76f, amplitude * 0.35f, 0.002f, 9f);
        AddTone(samples, start, length, frequency * 5.4f, amplitude * 0.15f, 0.002f, 16f);
    }

    /// <summary>A soft held note that swells in and out; it wraps round the end of the buffer.</summary>
    private static void AddPad(float[] samples, float start, float length, float frequency, float amplitude)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)SampleRate;
            var envelope = Swell(t, 0.5f, length);
            var wave = MathF.Sin(2f * MathF.PI * frequency * t) + 0.3f * MathF.Sin(2f * MathF.PI * frequency * 2f * t);
            samples[(first + n) % samples.Length] += wave * envelope * amplitude;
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
    // one sawtooth voice from the start, its pitch following the curve, swelling in and fading over its length
    private static void AddVoice(float[] samples, float length, Func<float, float> pitchAt, float attack, float gain)
    {
        var phase = 0.0;
        for (var i = 0; i < Math.Min(samples.Length, (int)(length * SampleRate)); i++)
        {
            var t = i / (float)SampleRate;
            phase += pitchAt(t) / SampleRate;
            var saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
            samples[i] += saw * Swell(t, attack, length) * gain;
        }
    }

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
