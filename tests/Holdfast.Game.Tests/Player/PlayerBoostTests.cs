using System.Numerics;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Player;
using Holdfast.Game.Tests.Boosts;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public class PlayerBoostTests
{
    /// <summary>
    /// Public because a public theory method takes it as a parameter, which C# does not allow with
    /// a less accessible type.
    /// </summary>
    public enum Stat
    {
        Damage,
        Reload,
        CriticalChance,
        Range,
    }

    /// <summary>
    /// The percentage is taken of the weapon's own number, not added to it: 25 on a critical chance
    /// of 50 gives 12.5 more, not 25. The reload bonus is negative, since a boost there means a
    /// shorter wait.
    /// </summary>
    [Theory]
    [InlineData(Stat.Damage, 15f, 1.05f)] // 7 × 15 %
    [InlineData(Stat.Damage, 4.5f, 0.31f)] // 0.315 is a hair below the half in single precision
    [InlineData(Stat.Range, 25f, 2.5f)] // 10 × 25 %
    [InlineData(Stat.Reload, 25f, -0.3f)] // 1.2 s × 25 %
    [InlineData(Stat.CriticalChance, 25f, 12.5f)] // 50 % × 25 %
    [InlineData(Stat.CriticalChance, 0.25f, 0.12f)] // exactly 0.125: the half goes to the even neighbour
    public void A_boost_adds_its_percentage_of_the_carried_weapon_rounded_to_two_decimals(Stat stat, float value, float bonus)
    {
        using var game = Started();
        Arm(game, Kind(damage: 7, range: 10, reload: 1.2f, crit: 50));
        var player = Character(game);
        player.SetRaidPosition();

        Apply(player, stat, value);

        // Holds an entry for the boosted stat alone. The lookups for the others fall back to 0, so
        // the four asserts also prove that a boost leaves the other stats untouched.
        var expected = new Dictionary<Stat, float> { [stat] = bonus };
        Assert.Equal(expected.GetValueOrDefault(Stat.Damage), player.BoostDamage, 5);
        Assert.Equal(expected.GetValueOrDefault(Stat.Range), player.BoostRange, 5);
        Assert.Equal(expected.GetValueOrDefault(Stat.Reload), player.BoostReload, 5);
        Assert.Equal(expected.GetValueOrDefault(Stat.CriticalChance), player.BoostCriticalChance, 5);
        // the ring shows the range the character holds a target to
        Assert.Equal(new Vector3((10f + player.BoostRange) * 2f / 10f), player._attackZone!.Transform.LocalScale);
    }

    [Fact]
    public void Each_raid_starts_from_the_weapon_own_numbers_whatever_the_boosts_of_earlier_raids()
    {
        using var game = Started();
        Arm(game, Kind(damage: 7, range: 10, reload: 1.2f, crit: 50));
        var player = Character(game);

        // The second pass is the real check: bonuses left over from the first raid would make its
        // opening asserts fail, and a sum carried on would give 2.1 damage instead of 1.05.
        for (var raid = 0; raid < 2; raid++)
        {
            player.SetRaidPosition();
            Assert.Equal((0f, 0f, 0f, 0f), (player.BoostDamage, player.BoostRange, player.BoostReload, player.BoostCriticalChance));
            // The scale is range × 2 / 10, so the bare range of 10 gives 2. A range bonus that
            // survived the camp would show here as a larger ring.
            Assert.Equal(new Vector3(2f), player._attackZone!.Transform.LocalScale);
            Assert.Equal(7f, player.TotalDamage);

            foreach (var stat in Enum.GetValues<Stat>())
            {
                Apply(player, stat, 15f);
            }

            Assert.Equal(1.05f, player.BoostDamage, 5);
            Assert.Equal(8.05f, player.TotalDamage, 5);
            player.SetCampPosition();
        }
    }

    /// <summary>
    /// Goes through the boost manager instead of calling the character's Add methods, so it covers
    /// the link between the two. The numbers are 7 × 15 % = 1.05 damage and 1.2 s × 15 % = 0.18 s
    /// off the reload.
    /// </summary>
    [Theory]
    [InlineData(BoostType.Damage, 1.05f, 0f)]
    [InlineData(BoostType.Reload, 0f, -0.18f)]
    public void The_boost_chosen_in_the_window_reaches_the_character(BoostType type, float damage, float reload)
    {
        using var game = Started();
        Arm(game, Kind(damage: 7, range: 10, reload: 1.2f, crit: 50));
        var player = Character(game);
        player.SetRaidPosition();

        game.Resolve<BoostManager>().SelectBoost(BoostRig.Make("Chosen", BoostTarget.Player, type, 15f));

        Assert.Equal((damage, reload), (player.BoostDamage, player.BoostReload));
    }

    [Fact]
    public void A_reload_boost_shortens_the_time_between_shots()
    {
        using var game = Started();
        // At speed 0.01 the shots stay far short of the mob 4 m away, so it remains a target while
        // the shots are timed.
        var weapon = Arm(game, Kind(reload: 1f, speed: 0.01f));
        Mob(game, new Vector3(0f, 0f, 4f));
        var player = Character(game);
        player.SetRaidPosition();
        player.AddReloadBoost(50f);

        var times = ShotTimes(game, weapon, 1.6f);

        // Half of the 1 s reload is taken off, leaving a shot every 0.5 s. The 1.6 s window closes
        // before a fifth shot at 2.0 s.
        AssertTimes(new[] { 0d, 0.5, 1.0, 1.5 }, times);
        // The bonus is kept on the character; the weapon's own reload must stay as it was made.
        Assert.Equal(1f, weapon.Reload);
    }

    [Theory]
    [InlineData(0, 0f, 10f)] // never critical
    [InlineData(100, 0f, 20f)] // always critical: the shot's damage doubles
    [InlineData(80, 25f, 20f)] // the boost tops the weapon's 80 % up to 100 %
    public void A_critical_hit_doubles_a_shot_and_is_drawn_with_the_total_chance(int crit, float boost, float hit)
    {
        using var game = Started();
        Arm(game, Kind(damage: 10, crit: crit, reload: 0.2f, speed: 30f));
        var mob = Mob(game, new Vector3(0f, 0f, 3f));
        var player = Character(game);
        player.SetRaidPosition();
        player.AddCriticalChanceBoost(boost);

        game.Step(1.1f);

        // The boost counts as a share of the weapon's chance: 80 + 25 × 80 / 100 = 100, which
        // makes every shot of that row critical.
        Assert.Equal(crit + boost * crit / 100f, player.TotalCriticalChance, 4);
        // One shot each 0.2 s allows about six in 1.1 s; asking for four leaves room for flight
        // time. The count matters because the check below would also pass on an empty list.
        Assert.True(mob.Hits.Count >= 4, $"{mob.Hits.Count} hits");
        Assert.All(mob.Hits, h => Assert.Equal(hit, h));
    }

    [Fact]
    public void A_critical_chance_between_the_ends_crits_about_that_often()
    {
        // The fixed seed makes the critical draws repeat from run to run, so the share measured
        // below does not vary by chance.
        using var game = Started(seed: 99);
        Arm(game, Kind(damage: 10, crit: 25, reload: 0.05f, speed: 60f));
        var mob = Mob(game, new Vector3(0f, 0f, 2f));
        Character(game).SetRaidPosition();

        game.Step(12f);

        var crits = mob.Hits.Count(h => h == 20f);
        Assert.True(mob.Hits.Count > 150, $"{mob.Hits.Count} hits");
        // About 240 shots fit into 12 s at 0.05 s each. Even with only 150 hits the share would
        // spread by roughly 0.035 around 0.25, so a band of 0.10 either way is wide enough for a
        // correct draw and still excludes 0 and 1.
        Assert.InRange(crits / (double)mob.Hits.Count, 0.15, 0.35);
        Assert.All(mob.Hits, h => Assert.Contains(h, new[] { 10f, 20f }));
    }

    /// <summary>
    /// Turns a Stat into the matching Add call, so one theory can cover the four. There is no
    /// default branch: a Stat added without a case here would apply nothing, and the loop over the
    /// enum's values would pass over it silently.
    /// </summary>
    private static void Apply(PlayerController player, Stat stat, float value)
    {
        switch (stat)
        {
            case Stat.Damage:
                player.AddDamageBoost(value);
                break;
            case Stat.Reload:
                player.AddReloadBoost(value);
                break;
            case Stat.CriticalChance:
                player.AddCriticalChanceBoost(value);
                break;
            case Stat.Range:
                player.AddRangeBoost(value);
                break;
        }
    }
}
