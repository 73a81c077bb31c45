/*
 * Checks that three mobs sound unlike one another by synthesising each one's groan from the
 * shipped content and comparing clip lengths and rates of sign change, always against the
 * walker's, so no absolute pitch or duration is fixed.
 */
using Holdfast.Desktop.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Tests.Audio;

public class MobVoiceTests
{
    private static readonly GameContent Shipped = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

    /// <summary>
    /// Follows the content's links from mob to groan sound to that sound's Synth name to recipe; a
    /// broken link ends the test with an exception rather than a failed comparison.
    /// </summary>
    private static float[] Voice(string kind) =>
        SoundSynth.Generate(Shipped.SoundRecipes.Find(Shipped.Sounds.Find(Shipped.Mobs.Find(kind)!.Sounds.Groan)!.Synth)!);

    // sign changes per second: higher for a brighter, higher voice
    private static double Crossings(float[] samples) =>
        samples.Zip(samples.Skip(1)).Count(p => p.First < 0f != p.Second < 0f) / (samples.Length / (double)SoundSynth.SampleRate);

    [Fact]
    public void The_runner_rasps_short_and_high_and_the_brute_roars_low_beside_the_walkers_groan()
    {
        var walker = Voice("ZombieWalker");
        var runner = Voice("ZombieRunner");
        var brute = Voice("ZombieBrute");

        Assert.True(runner.Length < walker.Length / 2, $"the rasp lasts {runner.Length} samples, the groan {walker.Length}");
        Assert.True(Crossings(runner) > 2 * Crossings(walker), $"rasp {Crossings(runner):0}/s, groan {Crossings(walker):0}/s");
        Assert.True(Crossings(brute) < Crossings(walker), $"roar {Crossings(brute):0}/s, groan {Crossings(walker):0}/s");
    }
}
