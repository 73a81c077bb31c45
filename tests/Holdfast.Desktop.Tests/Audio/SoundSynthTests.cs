using Holdfast.Desktop.Audio;

namespace Holdfast.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Names => new(SoundSynth.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_clip_is_audible_and_never_clips(string name)
    {
        var samples = SoundSynth.Generate(name)!;

        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 10);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.Equal(samples, SoundSynth.Generate(name));
    }

    [Theory]
    [InlineData("Footsteps")]
    [InlineData("Music")]
    public void Loops_join_without_a_jump(string name)
    {
        var samples = SoundSynth.Generate(name)!;
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();

        // the step from the last sample back to the first is no bigger than any step inside the clip
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"{name} jumps by {Math.Abs(samples[0] - samples[^1])} at the loop point");
    }

    [Fact]
    public void An_unknown_name_has_no_clip_and_the_blip_stands_in()
    {
        Assert.Null(SoundSynth.Generate("Trumpet"));
        Assert.Contains(SoundSynth.Blip(), s => Math.Abs(s) > 0.1f);
    }
}
