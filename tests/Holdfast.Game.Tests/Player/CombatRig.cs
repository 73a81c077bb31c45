using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Core;
using Holdfast.Game.Player;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Player;

/// <summary>A started world whose character carries weapons made for the test and faces stand-in mobs.</summary>
internal static class CombatRig
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Runs one frame before handing the game over, so that callers get a world that has already
    /// begun. The seed is fixed by default to make runs repeatable.
    /// </summary>
    public static GameFixture Started(int seed = 1234)
    {
        var game = new GameFixture(seed);
        game.Frame();
        return game;
    }

    public static PlayerController Character(GameFixture game) => game.World.Player.GetComponent<PlayerController>()!;

    public static WeaponManager Weapons(GameFixture game) => game.Resolve<WeaponManager>();

    /// <summary>A weapon kind of the given numbers; its shots fly slowly unless told otherwise.</summary>
    public static WeaponDefinition Kind(
        string kind = nameof(Pistol), int damage = 10, int range = 8, float reload = 1f, int crit = 0,
        WeaponBurstDefinition? burst = null, float speed = 30f, string? name = null, int needLevel = 1) =>
        WeaponFactory.BuiltInPistol with
        {
            Name = name ?? kind + " " + damage,
            Kind = kind,
            Damage = damage,
            Range = range,
            Reload = reload,
            CriticalChance = crit,
            NeedLevel = needLevel,
            Burst = burst,
            Flash = kind == nameof(CrossBow) ? null : WeaponFactory.BuiltInPistol.Flash,
            Projectile = WeaponFactory.BuiltInPistol.Projectile with { Speed = speed },
        };

    /// <summary>Gives the workshop these kinds and arms the character with the first.</summary>
    public static Weapon Arm(GameFixture game, params WeaponDefinition[] kinds)
    {
        var manager = Weapons(game);
        // Replaces the whole list, so weapons from an earlier call are no longer in it. At least
        // one kind is needed, as the next line takes the first.
        manager._weaponList = kinds.Select(k => WeaponFactory.Build(k, game.World.CharacterChannel)).ToList();
        manager.SelectWeapon(manager._weaponList[0]);
        return manager.CurrentWeapon!;
    }

    public static StandInMob Mob(GameFixture game, Vector3 position, float damage = 50f, float radius = 0.5f)
    {
        var mob = game.Scene.CreateObject("Mob", position);
        mob.Tag = GameTags.Mob;
        var volume = mob.AddComponent<SphereCollider>();
        volume.Radius = radius;
        var standIn = mob.AddComponent<StandInMob>();
        standIn.Damage = damage;
        return standIn;
    }

    /// <summary>Runs frames for about this long and gives the times of the shots fired, from the first shot.</summary>
    public static List<double> ShotTimes(GameFixture game, Weapon weapon, float seconds)
    {
        var times = new List<double>();
        double? first = null;
        // Starting from the present count leaves out shots fired before the call.
        var seen = weapon.ShotCount;
        // Time is counted from the first shot, so a weapon that never fires would loop for ever
        // without the limit of 600 frames, and gives an empty list instead. The small margin keeps
        // a rounding error from adding a frame.
        for (var frames = 0; frames < 600 && (first == null || game.Time - first.Value < seconds - 1e-6); frames++)
        {
            game.Frame();
            // Adds one entry per shot and not per frame, so two shots within one frame give the
            // same time twice.
            for (; seen < weapon.ShotCount; seen++)
            {
                first ??= game.Time;
                times.Add(game.Time - first.Value);
            }
        }

        return times;
    }

    /// <summary>
    /// A shot can only be seen at the end of a frame, so it may come up to a frame late but hardly
    /// early: an expected 1.0 accepts about 0.9999 to 1.0168.
    /// </summary>
    public static void AssertTimes(double[] expected, IReadOnlyList<double> actual, double slack = Frame + 1e-4)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(actual[i], expected[i] - 1e-4, expected[i] + slack);
        }
    }

    /// <summary>
    /// Leaves out projectiles already marked for destruction, which the scene search can still
    /// return.
    /// </summary>
    public static IEnumerable<Projectile> Projectiles(GameFixture game) =>
        game.Scene.FindObjectsOfType<Projectile>().Where(p => !p.GameObject.IsDestroyPending);
}
