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
        var data = kind.EndsWith("Trap", StringComparison.Ordinal)
            ? DefenseRig.Trap(name: kind, kind: kind, damage: 5, reload: 5f, range: 3f, health: 100) with { Sound = "Bang", EffectTime = 0.3f }
            : DefenseRig.Tower(name: kind, kind: kind, damage: 5, reload: 5f, range: 8f) with { Sound = "Bang", EffectTime = 0.3f };
        using var rig = new DefenseRig(data);
        rig.Manager._prefabs[kind] = new DefenseFactory(rig.Game.World.EffectsChannel).PrefabOf(data);
        rig.Game.Resolve<AudioSettingsManager>().ChangeSFXSettings(sound);
        var defense = rig.Build<Defense>(data, Vector3.Zero);
        var effects = Effects(defense);
        var heardBefore = Heard(rig);

        switch (defense)
        {
            case WallTrap wall:
                wall.TakeDamage(100f);
                Assert.False(wall.Transform.GetChild(0).GameObject.ActiveSelf, "the fallen wall still stands");
                break;
            case Tower:
                rig.Dummy(new Vector3(0f, 0f, 5f));
                break;
            default:
                rig.Dummy(new Vector3(0f, 0f, 0.2f));
                break;
        }

        var seen = new bool[effects.Count];
        var end = rig.Game.Time + (defense is LogTrap ? LogTrap.RollTime + 0.5 : 1.0);
        while (rig.Game.Time < end)
        {
            rig.Game.Frame();
            for (var i = 0; i < effects.Count; i++)
            {
                seen[i] |= effects[i].ActiveInHierarchy;
            }
        }

        Assert.Equal(sound ? 1 : 0, Heard(rig) - heardBefore);
        Assert.All(seen, Assert.True);
        if (defense is not WallTrap and not LogTrap)
        {
            Assert.All(effects, e => Assert.False(e.ActiveSelf, $"{e.Name} still shows"));
        }
    }

    private static int Heard(DefenseRig rig) => rig.Game.World.EffectsChannel.OneShots.Count(c => c.Name == "Bang");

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
