using System.Numerics;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public class ProjectileRadiusTests
{
    [Theory]
    // a thin shot flies past a mob 1.2 m beside its path (0.2 + the mob's 0.5 is short of it); a wide one takes it
    [InlineData(0.2f, false)]
    [InlineData(1.2f, true)]
    public void A_weapons_shot_is_as_wide_as_its_content_says(float radius, bool bystanderHit)
    {
        using var game = Started();
        var kind = Kind(damage: 10, reload: 50f, speed: 4f);
        Arm(game, kind with { Projectile = kind.Projectile with { Radius = radius } });
        var target = Mob(game, new Vector3(0f, 0f, 6f));
        var player = Character(game);
        player.SetRaidPosition();
        game.Step(0.1f);
        Assert.Same(target, player.Target);

        // the shot is on its way: a mob steps up beside the middle of its path
        var shot = Assert.Single(Projectiles(game));
        var from = shot.Transform.Position;
        var aim = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var across = Vector3.Normalize(Vector3.Cross(aim - from, Vector3.UnitY));
        var bystander = Mob(game, Vector3.Lerp(from, aim, 0.5f) + across * 1.2f);
        game.Step(2f);

        Assert.Equal(bystanderHit ? [10f] : Array.Empty<float>(), bystander.Hits);
        Assert.Equal(bystanderHit ? Array.Empty<float>() : [10f], target.Hits);
    }
}
