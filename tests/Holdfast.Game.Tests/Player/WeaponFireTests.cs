/*
 * Times the shots of each weapon kind and follows the projectiles to the mobs they hit. A test
 * usually arms the character with a made-up kind, puts a mob in front of it, moves it to the raid
 * position, and then steps the game. CombatRig supplies the helpers, among them ShotTimes, which
 * gives the moments of the shots, and AssertTimes, which compares them. Timing tests use a
 * projectile speed of 0.01, so the shots barely move and the mob stays there to be fired at.
 */
using System.Numerics;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Player.Weapons;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public class WeaponFireTests
{
    [Theory]
    [InlineData(nameof(Pistol))]
    [InlineData(nameof(ShotGun))]
    [InlineData(nameof(CrossBow))]
    public void A_single_shot_weapon_of_reload_1_fires_at_0_1_2_and_3_seconds_over_three_and_a_half(string kind)
    {
        using var game = Started();
        var weapon = Arm(game, Kind(kind, reload: 1f, speed: 0.01f));
        Mob(game, new Vector3(0f, 0f, 4f));
        Character(game).SetRaidPosition();

        // Three and a half seconds take in the shot at 3 and end well before the one due at 4, so
        // a small drift in timing cannot change the count.
        var times = ShotTimes(game, weapon, 3.5f);

        AssertTimes(new[] { 0d, 1d, 2d, 3d }, times);
        Assert.Equal(4, game.World.CharacterChannel.OneShots.Count(c => c.Name == "PistolShot"));
    }

    [Fact]
    public void A_rifle_fires_its_bursts_a_delay_apart_with_one_sound_per_burst_and_the_cooldown_from_the_burst_start()
    {
        using var game = Started();
        var rifle = (Ak47)Arm(game, Kind(nameof(Ak47), reload: 1f, speed: 0.01f,
            burst: new WeaponBurstDefinition { BulletsPerBurst = 3, DelayBetweenShots = 0.1f }));
        Mob(game, new Vector3(0f, 0f, 4f));
        Character(game).SetRaidPosition();

        // The second burst starts at 1.0, a reload after the first burst's start. Counted from its
        // last shot at 0.2, it would start at 1.2. Six shots make only two sounds, one for each
        // burst.
        var times = ShotTimes(game, rifle, 1.5f);

        AssertTimes(new[] { 0d, 0.1, 0.2, 1.0, 1.1, 1.2 }, times);
        Assert.Equal(2, game.World.CharacterChannel.OneShots.Count(c => c.Name == "PistolShot"));
    }

    [Fact]
    public void A_rifle_whose_reload_is_shorter_than_its_burst_starts_the_next_burst_as_the_first_ends()
    {
        using var game = Started();
        var rifle = (Ak47)Arm(game, Kind(nameof(Ak47), reload: 0.2f, speed: 0.01f,
            burst: new WeaponBurstDefinition { BulletsPerBurst = 5, DelayBetweenShots = 0.1f }));
        Mob(game, new Vector3(0f, 0f, 4f));
        Character(game).SetRaidPosition();

        // The reload is over at 0.2, but five shots 0.1 apart run until 0.4. The sixth shot
        // follows at 0.5, one more delay after the fifth, and the slack allows two frames for the
        // handover between bursts.
        var times = ShotTimes(game, rifle, 0.6f);

        // never two bursts at once: the sixth shot waits for the end of the first burst
        AssertTimes(new[] { 0d, 0.1, 0.2, 0.3, 0.4, 0.5 }, times, slack: 2 * Frame + 1e-4);
    }

    [Fact]
    public void A_rifle_put_away_in_the_middle_of_a_burst_fires_again_in_the_next_raid()
    {
        using var game = Started();
        var rifle = (Ak47)Arm(game, Kind(nameof(Ak47), reload: 0.5f, speed: 0.01f,
            burst: new WeaponBurstDefinition { BulletsPerBurst = 6, DelayBetweenShots = 0.2f }));
        Mob(game, new Vector3(0f, 0f, 4f));
        var player = Character(game);
        player.SetRaidPosition();
        // Six shots 0.2 apart last until 1.0, so 0.3 seconds is well inside the burst.
        game.Step(0.3f);
        Assert.True(rifle.IsShooting);

        player.SetCampPosition();
        game.Step(0.1f);
        Assert.False(rifle.IsShooting);
        Assert.False(rifle._projectileVFX!.ActiveSelf);
        // The count is noted after the weapon is put away. Any rise above it must come from the
        // second raid, which shows that the interrupted burst did not leave the rifle stuck.
        var fired = rifle.ShotCount;

        player.SetRaidPosition();
        game.Step(0.3f);
        Assert.True(rifle.ShotCount > fired);
    }

    [Fact]
    public void A_shot_carries_the_weapon_damage_and_the_bonus_and_hurts_the_mob_it_flies_into()
    {
        using var game = Started();
        var weapon = Arm(game, Kind(damage: 12, reload: 5f, speed: 20f));
        var mob = Mob(game, new Vector3(0f, 0f, 5f));
        var player = Character(game);
        player.SetRaidPosition();
        player.AddDamageBoost(10f);

        // At speed 20 the shot covers the 5 units in about a quarter of a second, and the reload
        // of 5 keeps a second shot out of this step. The boost is 10 percent of 12, which is 1.2,
        // so the hit is 13.2.
        game.Step(1f);

        Assert.Equal(1.2f, player.BoostDamage, 4);
        Assert.Equal(13.2f, Assert.Single(mob.Hits), 4);
        Assert.Empty(Projectiles(game));
        Assert.Equal(1, weapon.ShotCount);
    }

    [Fact]
    public void A_projectile_hurts_the_first_mob_it_touches_and_removes_itself_when_its_target_is_gone()
    {
        using var game = Started();
        Arm(game, Kind(damage: 10, reload: 50f, speed: 4f));
        var target = Mob(game, new Vector3(0f, 0f, 6f));
        var blocker = Mob(game, new Vector3(0f, 0f, 3f));
        // The blocker is moved out to 20 before the raid starts, which leaves the mob at 6 as the
        // one the character aims at.
        blocker.GameObject.Transform.Position = new Vector3(0f, 0f, 20f);
        var player = Character(game);
        player.SetRaidPosition();
        game.Step(0.1f);
        Assert.Same(target, player.Target);

        // a mob steps into the line of fire: it takes the shot meant for the other
        blocker.GameObject.Transform.Position = new Vector3(0f, 0.5f, 2f);
        // After 0.1 seconds at speed 4 the shot has flown at most 0.4 units, so the blocker now at
        // 2 still stands ahead of it.
        game.Step(1f);
        Assert.Equal(new[] { 10f }, blocker.Hits);
        Assert.Empty(target.Hits);

        // a second shot whose target disappears in flight goes with it
        blocker.GameObject.Transform.Position = new Vector3(0f, 0f, 20f);
        // The reload of 50 would hold back the second shot for the rest of the test, so the
        // cooldown is cleared by hand.
        Weapons(game).CurrentWeapon!._attackCooldown = 0f;
        game.Frame();
        Assert.Single(Projectiles(game));
        game.Scene.Destroy(target.GameObject);
        game.Step(0.1f);
        Assert.Empty(Projectiles(game));
    }

    [Fact]
    public void A_weapon_without_a_projectile_template_still_runs_its_cooldown_flash_and_sound()
    {
        using var game = Started();
        var weapon = Arm(game, Kind(reload: 1f));
        // The template is taken away after arming, so the weapon is otherwise complete and only
        // the projectile can be absent.
        weapon._projectilePrefab = null;
        Mob(game, new Vector3(0f, 0f, 4f));
        Character(game).SetRaidPosition();

        game.Step(0.1f);

        Assert.Empty(Projectiles(game));
        // A reload of 1 less the 0.1 seconds stepped leaves about 0.9, so the cooldown did start
        // although nothing flew.
        Assert.True(weapon._attackCooldown > 0.8f);
        Assert.True(weapon._projectileVFX!.ActiveSelf);
        Assert.Single(game.World.CharacterChannel.OneShots, c => c.Name == "PistolShot");
        game.Step(0.2f);
        Assert.False(weapon._projectileVFX.ActiveSelf);
    }
}
