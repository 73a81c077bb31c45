using System.Numerics;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public class PlayerTargetingTests
{
    [Fact]
    public void A_mob_is_found_within_the_weapon_range_and_held_up_to_the_range_plus_its_bonus()
    {
        using var game = Started();
        Arm(game, Kind(range: 8, reload: 50f, speed: 0.01f));
        var player = Character(game);
        player.SetRaidPosition();
        // 25 % of 8 m is 2 m, so mobs are found up to 8 m and held up to 10 m. Both limits are
        // inclusive, as the steps at exactly 8 and 10 show, and 10.05 m is already too far.
        player.AddRangeBoost(25f);
        Assert.Equal(2f, player.BoostRange, 4);

        // at 9 m it is inside the range with its bonus, but the search only looks as far as the weapon reaches
        var mob = Mob(game, new Vector3(0f, 0f, 9f));
        game.Step(0.2f);
        Assert.Null(player.Target);

        mob.Transform.Position = new Vector3(0f, 0f, 8f);
        game.Frame();
        Assert.Same(mob, player.Target);
        Assert.Same(mob.Transform, player.GetTarget());

        mob.Transform.Position = new Vector3(0f, 0f, 10f);
        game.Step(0.2f);
        Assert.Same(mob, player.Target);

        mob.Transform.Position = new Vector3(0f, 0f, 10.05f);
        game.Frame();
        Assert.Null(player.Target);
    }

    /// <summary>
    /// Both mobs stand √(16 + 9) = 5 m away. Swapping the sides between the rows shows that the
    /// order of the mobs decides and not the side they are on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_mobs_at_the_same_distance_the_one_the_query_returns_first_is_taken(bool leftFirst)
    {
        using var game = Started();
        Arm(game, Kind(range: 8, reload: 50f, speed: 0.01f));
        var first = Mob(game, new Vector3(leftFirst ? -4f : 4f, 0f, 3f));
        var second = Mob(game, new Vector3(leftFirst ? 4f : -4f, 0f, 3f));
        var player = Character(game);
        player.SetRaidPosition();

        game.Step(0.1f);

        Assert.Same(first, player.Target);
        Assert.NotSame(second, player.Target);
    }

    [Fact]
    public void The_nearest_living_mob_is_taken_and_a_dying_one_is_dropped_at_once_for_the_next()
    {
        using var game = Started();
        Arm(game, Kind(range: 8, reload: 50f, speed: 0.01f));
        var far = Mob(game, new Vector3(0f, 0f, 6f));
        // At about 1.4 m this is the nearest of the three, so a search that did not skip dying
        // mobs would choose it.
        var dying = Mob(game, new Vector3(1f, 0f, 1f));
        dying.Dying = true;
        var near = Mob(game, new Vector3(0f, 0f, 3f));
        var player = Character(game);
        player.SetRaidPosition();

        game.Step(0.1f);
        Assert.Same(near, player.Target);

        // dropped and searched again in the same frame, without waiting for the dying mob to go
        near.Dying = true;
        game.Frame();
        Assert.Same(far, player.Target);

        game.Scene.Destroy(far.GameObject);
        game.Frame();
        // After the object is destroyed, GetTarget already gives null while Target may still hold
        // the mob for one more frame, so the two are checked a frame apart.
        Assert.Null(player.GetTarget());
        // a target gone is dropped at the next frame step
        game.Frame();
        Assert.Null(player.Target);
    }

    [Fact]
    public void Only_mobs_are_targets_and_nothing_is_aimed_at_in_the_camp()
    {
        using var game = Started();
        Arm(game, Kind(range: 8, reload: 50f, speed: 0.01f));
        var mob = Mob(game, new Vector3(0f, 0f, 3f));
        var crate = Mob(game, new Vector3(0f, 0f, 1.5f));
        // The crate differs from a mob by its tag alone and stands closer, at 1.5 m against 3 m,
        // so it would win if the tag were not checked.
        crate.GameObject.Tag = "Untagged";
        var player = Character(game);

        game.Step(0.2f);
        Assert.Null(player.Target);

        player.SetRaidPosition();
        game.Step(0.2f);
        Assert.Same(mob, player.Target);
        Assert.Empty(crate.Hits);
    }

    [Fact]
    public void The_model_turns_toward_the_held_target_while_the_stick_is_released()
    {
        using var game = Started();
        Arm(game, Kind(range: 8, reload: 50f, speed: 0.01f));
        Mob(game, new Vector3(5f, 0f, 0f));
        Character(game).SetRaidPosition();

        game.Step(1.5f);

        var facing = game.World.Player.Transform.GetChild(0).Forward;
        // A dot product above 0.99 means within about 8° of the target's direction.
        Assert.True(Vector3.Dot(facing, Vector3.UnitX) > 0.99f, $"the model faces {facing}");
    }
}
