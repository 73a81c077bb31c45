/*
 * Checks how zombie bodies are reused through the spawner's pool instead of being built anew. The
 * tests take mobs with TakeMob, start them on a route with Init, and step the game until a kill or
 * the arrival at the base puts them back. Pool.IdleCount then shows how many wait, and Assert.Same
 * or NotSame tells a reused body from a new one. A taken mob must be given Init before it walks.
 */
using System.Numerics;
using Holdfast.Engine.Animation;
using Holdfast.Game.Raid;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class MobPoolTests
{
    [Fact]
    public void A_dead_mob_leaves_play_after_two_seconds_and_walks_again_as_built_but_only_from_the_frame_after_the_next()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var prefab = rig.Spawn.FindZombiePrefab("Walker")!;
        // far from the base, so that nothing but the kill takes them out of play
        var mob = rig.Spawn.TakeMob(prefab, new Vector3(-20f, 0f, 0f))!;
        mob.Init(Route((-20, 0), (-20, 20)), 0f);
        rig.Game.Step(0.3f);
        Kill(mob);
        rig.Game.Step(1.5f);
        var model = mob._mobObject!.Transform;
        Assert.NotEqual(Quaternion.Identity, model.LocalRotation); // lying on its back

        // The cap of 100 frames, about 1.7 s at 60 frames a second, ends the loop when the mob
        // stays active, so the assertion below fails instead of the test hanging.
        var frames = 0;
        while (mob.GameObject.ActiveSelf && frames++ < 100)
        {
            rig.Game.Frame();
        }

        Assert.False(mob.GameObject.ActiveSelf);
        // Inactive but not destroyed is what marks a pooled body: the same object has to survive
        // to be handed out again.
        Assert.False(mob.GameObject.IsDestroyed);
        Assert.False(mob._healthPanelElement!.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Spawn.Pool.IdleCount);

        // in the frame it left, and the one after, whatever aimed at it has still to see it gone
        var aside = new Vector3(-40f, 0f, 0f);
        Assert.NotSame(mob, rig.Spawn.TakeMob(prefab, aside));
        rig.Game.Frame();
        Assert.NotSame(mob, rig.Spawn.TakeMob(prefab, aside));
        rig.Game.Frame();

        var again = rig.Spawn.TakeMob(prefab, new Vector3(-30f, 0f, 0f))!;
        Assert.Same(mob, again);
        again.Init(Route((-30, 0), (-30, 20)), 0f);
        Assert.False(again.IsDied());
        Assert.Equal(again.Health, again.CurrentHealth);
        Assert.Equal(Mob.HealthBarWidth, again._healthBar!.Width);
        Assert.True(again._healthPanelElement!.GameObject.ActiveSelf);
        // The model transform was captured while the body lay on its back, so this proves that the
        // fall was undone on that same model.
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal("Move", again.GetComponent<Animator>()!.LastTrigger);

        rig.Game.Step(0.5f);
        Assert.True(again.Transform.LocalPosition.Z > 1f);
        Assert.Equal(RaidRig.Walker.Speed, again.Speed);
        // The two mobs taken aside were new and are still out, so taking the one idle body leaves
        // none.
        Assert.Equal(0, rig.Spawn.Pool.IdleCount);
    }

    [Fact]
    public void A_mob_that_reaches_the_base_is_put_away_at_once_and_sent_out_again()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 5));
        var prefab = rig.Spawn.FindZombiePrefab("Walker")!;
        var mob = rig.Spawn.TakeMob(prefab, new Vector3(5f, 0f, 30f))!;
        mob.Init(rig.Spawn.GetRoute(0), 0f);
        rig.Game.Step(5f);

        Assert.False(mob.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Spawn.Pool.IdleCount);
        rig.Game.Frame();
        rig.Game.Frame();
        Assert.Same(mob, rig.Spawn.TakeMob(prefab, new Vector3(5f, 0f, 30f)));
    }

    [Fact]
    public void A_raid_builds_the_bodies_its_waves_send_while_it_loads_and_clearing_the_raid_forgets_them()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 7, Wave(("Walker", 3, 0f), ("Crawler", 2, 0f)), Wave(("Walker", 2, 0f))));
        // The pool is filled with the sum of both waves, 3 + 2 + 2 = 7, before a wave is started.
        Assert.Equal(7, rig.Spawn.Pool.IdleCount);
        var bodies = rig.Spawn.GameObject.Children.Count;

        rig.StartWave();
        rig.Game.Step(10f);

        // the walkers have reached the base and wait again; the crawlers are still on their way
        Assert.Equal(2, rig.Mobs.Count);
        Assert.Equal(7, rig.Mobs.Count + rig.Spawn.Pool.IdleCount);
        // An unchanged child count means the wave ran on the prepared bodies: two are out, five
        // are idle, and none was added.
        Assert.Equal(bodies, rig.Spawn.GameObject.Children.Count);

        rig.Spawn.Clear();
        Assert.Equal(0, rig.Spawn.Pool.IdleCount);
    }
}
