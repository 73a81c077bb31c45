using Holdfast.Desktop.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Tests.Audio;

/// <summary>
/// A few shipped sounds as they were when their recipes moved to content, one for each kind of layer: their length,
/// their peak, how bright they are and where their loudest moment falls.
/// </summary>
public class SoundRecipePinTests
{
    private static readonly GameContent Shipped = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

    public static TheoryData<string, int, float, int, int, double, double> Pinned => new()
    {
        // recipe, samples, peak, sign changes a second (from, to), loudest moment in seconds (from, to)
        { "click", 3087, 0.55f, 2800, 3500, 0.0, 0.01 },      // two tones and a noise
        { "chime", 48510, 0.7f, 1700, 2200, 0.17, 0.2 },      // a run of bells: the third note is the loudest
        { "groan", 52920, 0.55f, 400, 520, 0.3, 0.6 },        // a detuned saw sinking in pitch, filtered
        { "roar", 70560, 0.75f, 300, 400, 0.7, 1.0 },         // a saw arching up and down
        { "crossbow", 16758, 0.6f, 4700, 5700, 0.0, 0.06 },   // a mix filtered on its own
        { "crash", 66150, 0.8f, 500, 650, 0.74, 0.78 },       // a repeat: the armour hits the ground at 0.75 s
        { "music", 352800, 0.5f, 450, 580, 0.0, 8.0 },        // pads and arpeggios wrapping round the loop
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void A_pinned_sound_keeps_its_length_peak_brightness_and_loudest_moment(
        string name, int length, float peak, int fewestCrossings, int mostCrossings, double loudestFrom, double loudestTo)
    {
        var samples = SoundSynth.Generate(Shipped.SoundRecipes.Find(name)!);
        var loudest = samples.Max(MathF.Abs);
        var crossings = samples.Zip(samples.Skip(1)).Count(p => p.First < 0f != p.Second < 0f) / (samples.Length / (double)SoundSynth.SampleRate);
        var loudestAt = Array.FindIndex(samples, s => MathF.Abs(s) == loudest) / (double)SoundSynth.SampleRate;

        Assert.Equal(length, samples.Length);
        Assert.Equal(peak, loudest, 5);
        Assert.InRange(crossings, fewestCrossings, mostCrossings);
        Assert.InRange(loudestAt, loudestFrom, loudestTo);
    }

    [Fact]
    public void The_gates_clank_twice_the_second_time_softer()
    {
        var samples = SoundSynth.Generate(Shipped.SoundRecipes.Find("clank")!);
        double Loudness(double from) => Math.Sqrt(samples.Skip((int)(from * SoundSynth.SampleRate)).Take(SoundSynth.SampleRate / 50).Average(s => (double)s * s));

        // 20 ms just before the second strike at 0.34 s, just after it, and at the first
        Assert.True(Loudness(0.345) > 1.5 * Loudness(0.315), $"second strike {Loudness(0.345):0.000}, just before {Loudness(0.315):0.000}");
        Assert.True(Loudness(0.345) < Loudness(0.005), $"second strike {Loudness(0.345):0.000}, first {Loudness(0.005):0.000}");
    }
}
