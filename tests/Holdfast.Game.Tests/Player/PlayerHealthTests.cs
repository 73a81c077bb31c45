using System.Numerics;
using Holdfast.Engine.Animation;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Player;
using Holdfast.Game.Player.Weapons;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public class PlayerHealthTests
{
    /// <summary>
    /// With 50 damage a touch, health goes 100, 50, 0. The second touch reaches exactly 0 and does
    /// not kill; the third passes below and does, while the health still reads 0.
    /// </summary>
    [Fact]
    public void Each_new_touch_of_a_mob_hurts_once_and_the_character_dies_only_below_zero()
    {
        using var game = Started();
        Arm(game, Kind(reload: 50f, speed: 0.01f));
        var player = Character(game);
        player.SetRaidPosition();
        var deaths = 0;
        // A named function, so that the same handler can be taken off again. The event is static
        // and would otherwise keep calling into this test after its game is gone, which is why the
        // removal sits in the finally block.
        void Died() => deaths++;
        PlayerController.PlayerDiedAction += Died;
        try
        {
            var mob = Mob(game, new Vector3(0f, 0f, 30f), damage: 50f);
            var health = new List<float>();
            for (var touch = 0; touch < 3; touch++)
            {
                mob.Transform.Position = new Vector3(0f, 0.5f, 0.4f);
                // staying in touch does not hurt again
                game.Step(0.5f);
                health.Add(player.CurrentHealth);
                // The mob has to leave and the game has to step, so that the contact ends and the
                // next approach counts as a new touch.
                mob.Transform.Position = new Vector3(0f, 0f, 30f);
                game.Step(0.1f);
                if (touch == 1)
                {
                    Assert.Equal(0, deaths);
                }
            }

            Assert.Equal(new[] { 50f, 0f, 0f }, health);
            Assert.Equal(1, deaths);
            Assert.Equal(0f, player._healthBar!.Width);
        }
        finally
        {
            PlayerController.PlayerDiedAction -= Died;
        }
    }

    [Fact]
    public void A_dying_mob_does_not_hurt_and_nothing_hurts_in_the_camp()
    {
        using var game = Started();
        var player = Character(game);
        var mob = Mob(game, new Vector3(0f, 0.5f, 0.4f), damage: 30f);
        // The mob is in touch and not dying here, so only being in the camp keeps the health at
        // 100.
        game.Step(0.2f);
        Assert.Equal(100f, player.CurrentHealth);

        player.SetRaidPosition();
        mob.Dying = true;
        // Ends the touch begun in the camp. Without leaving first, the return would be no new
        // touch, and the test would pass whether or not Dying is respected.
        mob.Transform.Position = new Vector3(0f, 0f, 30f);
        game.Step(0.1f);
        mob.Transform.Position = new Vector3(0f, 0.5f, 0.4f);
        game.Step(0.2f);
        Assert.Equal(100f, player.CurrentHealth);
    }

    /// <summary>
    /// The width is 160 × health / 100: 25 damage leaves 75 and a bar of 120. Damage beyond the
    /// full health stops at a width of 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 160f)]
    [InlineData(25f, 120f)]
    [InlineData(100f, 0f)]
    [InlineData(130f, 0f)]
    public void The_health_bar_is_160_wide_when_full_and_shrinks_with_the_health(float damage, float width)
    {
        using var game = Started();
        var player = Character(game);
        player.SetRaidPosition();

        // The row without damage skips the call, so it checks the bar just as entering the raid
        // leaves it.
        if (damage > 0f)
        {
            player.TakeDamage(damage);
        }

        Assert.Equal(width, player._healthBar!.Width, 3);
        Assert.Equal(12f, player._healthBar.Height);
    }

    [Fact]
    public void A_hit_shows_the_damage_panel_for_half_a_second_and_plays_the_hit_sound()
    {
        using var game = Started();
        var player = Character(game);
        player.SetRaidPosition();

        player.TakeDamage(5f);
        game.Step(0.4f);
        Assert.True(player._damagePanel!.GameObject.ActiveSelf);
        game.Step(0.2f);
        Assert.False(player._damagePanel.GameObject.ActiveSelf);
        // Exactly one sound named Hit is required; other one-shots on the channel do not disturb
        // the check.
        Assert.Single(game.World.CharacterChannel.OneShots, c => c.Name == "Hit");
    }

    [Theory]
    [InlineData(nameof(Pistol), 2)]
    [InlineData(nameof(ShotGun), 1)]
    [InlineData(nameof(CrossBow), 1)]
    [InlineData(nameof(Ak47), 1)]
    public void The_raid_heals_arms_and_shows_the_ring_and_the_camp_puts_it_all_away(string kind, int state)
    {
        using var game = Started();
        Arm(game, Kind(kind, range: 12, burst: kind == nameof(Ak47) ? new WeaponBurstDefinition { BulletsPerBurst = 2, DelayBetweenShots = 0.1f } : null));
        var player = Character(game);
        var animator = game.World.Player.GetComponent<Animator>()!;
        // Set away from the origin, where the camp puts the character, so that the two moves can
        // be told apart.
        player._raidPosition = new Vector3(20f, 0f, -5f);
        player.SetRaidPosition();
        // Damage, a return to the camp and a shifted position give the second SetRaidPosition
        // something to undo: health to restore from 60 and a place to correct.
        player.TakeDamage(40f);
        player.SetCampPosition();
        game.World.Player.Transform.Position = new Vector3(3f, 0f, 3f);

        player.SetRaidPosition();

        Assert.Equal(100f, player.CurrentHealth);
        Assert.Equal(new Vector3(20f, 0f, -5f), game.World.Player.Transform.Position);
        Assert.Equal(state, animator.GetInteger("State"));
        Assert.True(player._weaponParent!.ActiveInHierarchy && player._healthPanel!.ActiveSelf && player._attackZone!.ActiveSelf);
        // the ring is 10 units across at scale 1: at scale 2.4 it spans 12 m on every side
        Assert.Equal(new Vector3(2.4f), player._attackZone.Transform.LocalScale);

        player.SetCampPosition();

        Assert.Equal(Vector3.Zero, game.World.Player.Transform.Position);
        Assert.Equal(0, animator.GetInteger("State"));
        // False for the whole "or" means that each of the three must be off.
        Assert.False(player._weaponParent.ActiveInHierarchy || player._healthPanel.ActiveSelf || player._attackZone.ActiveSelf);
    }
}
