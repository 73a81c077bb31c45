/*
 * Tests the rule by which layers and masks decide whether two colliders pair, and how sphere
 * queries use layers. Each test builds its own scene with the `PhysicsBuild` helpers, sets layers
 * and masks, then counts trigger events after a tick or asks `OverlapSphere` directly. Contacts
 * are judged at a step, while queries read the current layers, so the order of changes, queries
 * and ticks is part of what is tested.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

public class LayerTests
{
    private const float Step = 0.02f;
    private const uint All = uint.MaxValue;

    /// <summary>
    /// A pair needs both bits: mask A must hold layer B and mask B must hold layer A. In the fourth
    /// row A accepts layer 2, but B on layer 2 accepts only layer 3, so one willing side is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(0, All, 0, All, true)]
    [InlineData(1, All, 2, All, true)]
    [InlineData(1, 1u << 2, 2, 1u << 1, true)]
    [InlineData(1, 1u << 2, 2, 1u << 3, false)]
    [InlineData(1, 1u << 3, 2, 1u << 1, false)]
    [InlineData(3, 1u << 3, 3, 1u << 3, true)]
    [InlineData(3, All & ~(1u << 3), 3, All, false)]
    [InlineData(31, 1u << 0, 0, 1u << 31, true)]
    [InlineData(31, 1u << 0, 0, 0u, false)]
    public void A_pair_counts_only_when_each_mask_holds_the_others_layer(int layerA, uint maskA, int layerB, uint maskB, bool pairs)
    {
        var (scene, _) = TestScene.Create();
        // The centres are 1.5 apart and the radii add up to 2, so the shapes overlap in every row
        // and only the masks decide. One side must be a trigger or no event would come at all.
        var a = scene.Sphere("A", Vector3.Zero, 1f, trigger: true);
        var b = scene.Sphere("B", new Vector3(1.5f, 0f, 0f), 1f);
        Assign(a, layerA, maskA);
        Assign(b, layerB, maskB);
        var hears = a.Record();

        scene.Tick(Step);
        Assert.Equal(pairs ? 1 : 0, hears.Enters);

        // the same rule decides whether a solid stops a mover
        var mover = scene.CreateObject("Mover", new Vector3(-10f, -1f, 10f)).AddComponent<CharacterMover>();
        Assign(mover, layerA, maskA);
        // The wall's near face is at z = 12.5. A blocked mover ends 0.501 short of it, at 11.999;
        // one that passes through goes the full way from 10 to 16.
        var wall = scene.Box("Wall", new Vector3(-10f, 0f, 13f), new Vector3(10f, 4f, 1f));
        Assign(wall, layerB, maskB);
        mover.Move(new Vector3(0f, 0f, 6f));
        Assert.Equal(pairs ? 11.999f : 16f, mover.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_change_of_layer_ends_and_begins_contacts_at_the_next_step_and_counts_for_queries_at_once()
    {
        var (scene, _) = TestScene.Create();
        var range = scene.Sphere("Range", Vector3.Zero, 3f, trigger: true);
        range.Layer = 4;
        range.CollidesWith = LayerMask.Of(3);
        var mob = scene.Capsule("Mob", new Vector3(2f, 0f, 0f));
        mob.Layer = 3;
        var hears = range.Record();
        scene.Tick(Step);
        Assert.Equal(1, hears.Enters);

        mob.Layer = 1;
        // Must run before the next tick: the query already sees the new layer while the contact is
        // still open.
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.Of(3)));
        Assert.Equal(0, hears.Exits);
        scene.Tick(Step);
        Assert.Equal(1, hears.Exits);

        mob.Layer = 3;
        scene.Tick(Step);
        Assert.Equal(2, hears.Enters);
    }

    [Fact]
    public void A_query_picks_colliders_by_their_layer_alone()
    {
        var (scene, _) = TestScene.Create();
        var rock = scene.Box("Rock", new Vector3(1f, 0f, 0f), Vector3.One);
        rock.Layer = 1;
        var mob = scene.Sphere("Mob", new Vector3(-1f, 0f, 0f));
        mob.Layer = 3;
        // a mask that pairs with nothing does not hide the collider from a query on its layer
        mob.CollidesWith = LayerMask.Nothing;
        // Left on the default layer 0, which is why the mask of layers 0 and 1 finds it.
        var plain = scene.Sphere("Plain", new Vector3(0f, 0f, 1f));

        Assert.Equal(new Collider[] { mob }, scene.Physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.Of(3)));
        Assert.Equal(new Collider[] { rock, plain }, scene.Physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.Of(0, 1)));
        Assert.Equal(new Collider[] { rock, mob, plain }, scene.Physics.OverlapSphere(Vector3.Zero, 3f));
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.Nothing));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        var (scene, _) = TestScene.Create();
        var collider = scene.Sphere("S", Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => collider.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
        Assert.Equal(0, collider.Layer);
        // C# takes a shift count modulo 32, so a bare shift would read bit 0 for layer 32 and bit
        // 31 for -1; `Contains` must answer false instead.
        Assert.False(LayerMask.Everything.Contains(layer));
    }

    private static void Assign(Collider collider, int layer, uint mask)
    {
        collider.Layer = layer;
        collider.CollidesWith = new LayerMask(mask);
    }
}
