/*
 * Builds one defence per behaviour, makes it act, and watches sound, visual effect and animation
 * frame by frame. Towers and most traps act because a dummy is placed in reach, while the wall
 * acts by being destroyed. Sounds are counted by clip name on the world's effects channel, and
 * Effects maps a defence to the objects that should flash. A separate test follows the level label
 * over a defence.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Audio;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>What a player hears and sees when a defence acts: its sound (unless sound effects are off) and its flash or blast.</summary>
public sealed class DefenseEffectsTests
{
    /// <summary>
    /// Pairs the eight behaviours with sound on and off, which gives 16 cases.
    /// </summary>
    public static TheoryData<string, bool> Kinds()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "Tower", "GunMachineTower", "RocketGunTower", "FiregunTower", "MineTrap", "SpikeTrap", "WallTrap", "LogTrap" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_defence_that_acts_plays_its_sound_once_unless_sound_effects_are_off_and_shows_its_effect_for_a_moment(string kind, bool sound)
    {
        // The 5-second reload is longer than the 1-second watch used for all but the log, so a
        // second attack can't add a sound. The effect time of 0.3 seconds ends well within the
        // watch, which lets the test see the effect go out again.
        var data = kind.EndsWith("Trap", StringComparison.Ordinal)
            ? DefenseRig.Trap(name: kind, kind: kind, damage: 5, reload: 5f, range: 3f, health: 100) with { Sound = "Bang", EffectTime = 0.3f }
            : DefenseRig.Tower(name: kind, kind: kind, damage: 5, reload: 5f, range: 8f) with { Sound = "Bang", EffectTime = 0.3f };
        using var rig = new DefenseRig(data);
        // The prefab is put in before the build and carries the world's effects channel, the same
        // one that Heard counts on.
        rig.Manager._prefabs[kind] = new DefenseFactory(rig.Game.World.EffectsChannel, rig.Game.World.Content.Defenses).PrefabOf(data);
        rig.Game.Resolve<AudioSettingsManager>().ChangeSFXSettings(sound);
        var defense = rig.Build<Defense>(data, Vector3.Zero);
        var effects = Effects(defense);
        // Counting from here leaves out a sound made while the defence was being built.
        var heardBefore = Heard(rig);

        switch (defense)
        {
            case WallTrap wall:
                // The damage equals the wall's 100 health, so this single hit brings it down.
                wall.TakeDamage(100f);
                Assert.False(wall.Transform.GetChild(0).GameObject.ActiveSelf, "the fallen wall still stands");
                break;
            case Tower:
                // Five metres is inside the tower's range of 8; the traps get their dummy almost
                // on top of them, at 0.2.
                rig.Dummy(new Vector3(0f, 0f, 5f));
                break;
            default:
                rig.Dummy(new Vector3(0f, 0f, 0.2f));
                break;
        }

        // One flag per effect, set if it shows in at least one frame, so a rocket tower must light
        // both of its flashes.
        var seen = new bool[effects.Count];
        var end = rig.Game.Time + (defense is LogTrap ? LogTrap.RollTime + 0.5 : 1.0);
        while (rig.Game.Time < end)
        {
            rig.Game.Frame();
            for (var i = 0; i < effects.Count; i++)
            {
                if (effects[i].ActiveInHierarchy)
                {
                    seen[i] = true;
                    // a trap's effect is a flat picture: it turns its face to the camera
                    Assert.True(defense is Tower || FacesCamera(rig, effects[i]), $"{effects[i].Name} does not face the camera");
                }
            }
        }

        Assert.Equal(sound ? 1 : 0, Heard(rig) - heardBefore);
        Assert.All(seen, Assert.True);
        // The fallen wall is left out of the check that effects have gone dark again by the end of
        // the watch.
        if (defense is not WallTrap)
        {
            Assert.All(effects, e => Assert.False(e.ActiveSelf, $"{e.Name} still shows"));
        }

        // the model plays its attack (a log its roll)
        Assert.True(defense is WallTrap || defense._animator!.TriggerCount(defense is LogTrap ? "Move" : "Attack") >= 1);
    }

    private static bool FacesCamera(DefenseRig rig, GameObject effect)
    {
        // Height is removed from both directions, so a camera above the trap doesn't count as an
        // angle; only the turn about the vertical axis is compared.
        var toCamera = (rig.Game.Scene.MainCamera!.Transform.Position - effect.Transform.Position) with { Y = 0f };
        var facing = effect.Transform.Forward with { Y = 0f };
        return Orientation.Angle(facing, toCamera) < 1f;
    }

    [Fact]
    public void A_defence_shows_its_level_over_it_once_built_and_after_each_upgrade()
    {
        var kinds = new[] { DefenseRig.Tower(), DefenseRig.Trap() };
        using var rig = new DefenseRig(kinds);
        var defenses = new Defense[] { rig.Build<Tower>(kinds[0], Vector3.Zero), rig.Build<SpikeTrap>(kinds[1], new Vector3(6f, 0f, 0f)) };
        Assert.All(defenses, d => Assert.Equal("Level 1", d._levelValue!.Text));

        foreach (var defense in defenses)
        {
            defense.Upgrade(2);
        }

        Assert.All(defenses, d => Assert.Equal("Level 2", d._levelValue!.Text));
    }

    /// <summary>
    /// \"Bang\" is the clip name given in the test data, so other sounds on the channel are not
    /// counted.
    /// </summary>
    private static int Heard(DefenseRig rig) => rig.Game.World.EffectsChannel.OneShots.Count(c => c.Name == "Bang");

    /// <summary>
    /// The rocket arm stands before the general Tower arm so that both its flashes are returned. A
    /// spike trap falls to the empty list, so its case rests on sound and animation alone.
    /// </summary>
    private static List<GameObject> Effects(Defense defense) => defense switch
    {
        RocketGunTower rocket => [rocket._projectileVFX!, rocket._projectileVFXRight!],
        Tower tower => [tower._projectileVFX!],
        MineTrap mine => [mine._VFX!],
        WallTrap wall => [wall._VFX!],
        LogTrap log => [log._VFX!],
        _ => [],
    };
}
