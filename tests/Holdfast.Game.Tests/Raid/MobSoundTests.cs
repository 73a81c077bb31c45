/*
 * Ties the sounds named in the shipped content to what is heard in a raid. The first test compares
 * the names and recipes of the kinds' sounds, the second runs a raid with those kinds and counts
 * the one-shots on the effects channel, and the third corrupts one sound name in the raid file and
 * reads the fault that the content check reports. The shipped kinds are read once and shared by
 * the first two.
 */
using System.Numerics;
using Holdfast.Engine.Services;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World.Host;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class MobSoundTests
{
    private static readonly IReadOnlyList<MobDefinition> ShippedKinds =
        GameContent.Read(new ContentResources(ContentResources.FindContentFolder())).Mobs.All;

    [Fact]
    public void Every_shipped_kind_has_a_voice_of_its_own_down_to_the_recipe()
    {
        var sounds = GameContent.Read(new ContentResources(ContentResources.FindContentFolder())).Sounds;
        var voices = ShippedKinds.SelectMany(k => new[] { k.Sounds.Groan, k.Sounds.Hit, k.Sounds.Death }).ToList();

        Assert.Equal(4, ShippedKinds.Count);
        Assert.Equal(voices.Count, voices.Distinct().Count());
        // Distinct names alone are not enough, so the Synth entry behind each of the 4 x 3 = 12
        // names is compared as well.
        Assert.Equal(voices.Count, voices.Select(v => sounds.Find(v)!.Synth).Distinct().Count());
    }

    [Fact]
    public void Each_kind_strikes_the_base_with_its_own_hit_and_falls_with_its_own_death_and_the_base_sounds_every_hit()
    {
        using var rig = new RaidRig(kinds: ShippedKinds);
        // two of every kind on a short road; the first of each is shot down, the second walks into the base
        var level = Line(0, 100, Wave([.. ShippedKinds.Select(k => (k.Name, 2, 0f))])) with { RouteList = [Route((5, 6), (5, -2.5f))] };
        rig.Start(level);
        // the character stands well out of the way
        rig.Game.PutPlayerAt(rig.Generator.Transform.TransformPoint(new Vector3(-40f, 0f, 3.5f)));
        var raidBase = rig.Base!;
        var effects = rig.Game.World.EffectsChannel;
        // The channel's list keeps growing, so what was heard before the wave is counted here and
        // skipped later.
        var heardBefore = effects.OneShots.Count;
        var shot = new HashSet<string>();
        var seen = new HashSet<Mob>();

        rig.StartWave();
        // The loop runs 1800 frames, or 30 s, so that the second of each kind has time to reach
        // the base.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            // HashSet.Add returns true just the first time, so a mob is handled in the frame it
            // first shows up. The same trick on the name picks the first of its kind to be killed.
            foreach (var mob in rig.Mobs.Where(seen.Add))
            {
                if (shot.Add(mob.Name))
                {
                    Kill(mob);
                }
            }

            rig.Game.Frame();
        }

        var heard = effects.OneShots.Skip(heardBefore).Select(c => c.Name).ToList();
        Assert.Equal(8, seen.Count);
        // One mob of each kind gets through, so the base loses each kind's damage once.
        Assert.Equal(100f - ShippedKinds.Sum(k => k.Damage), raidBase.CurrentHealth);
        Assert.All(ShippedKinds, k =>
        {
            Assert.Single(heard, k.Sounds.Hit);
            Assert.Single(heard, k.Sounds.Death);
        });
        Assert.Equal(ShippedKinds.Count, heard.Count(n => n == "BaseHit"));
    }

    [Fact]
    public void The_check_refuses_a_piece_whose_own_sound_is_not_in_the_sounds_file()
    {
        var raid = ContentFiles.Shipped(RaidDefinition.File);
        // If the shipped file stopped holding this text, the Replace below would change nothing,
        // and this assertion says so plainly.
        Assert.Contains("\"sound\": \"BaseHit\"", raid, StringComparison.Ordinal);

        var faults = ContentFiles.Check(ContentFiles.With(
            ContentFiles.Shipped(CampDefinition.File), raid: raid.Replace("\"sound\": \"BaseHit\"", "\"sound\": \"Gong\"", StringComparison.Ordinal)));

        var fault = Assert.Single(faults);
        Assert.Equal(RaidDefinition.File, fault.File);
        Assert.EndsWith(".parts[0].sound", fault.Path, StringComparison.Ordinal);
        Assert.Equal("no sound is named \"Gong\" in sounds.json", fault.Problem);
    }
}
