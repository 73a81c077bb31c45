/*
 * Builds zombies through MobFactory from a mob kind and a mob body and measures the parts that
 * come out. The body gives proportions, and the kind gives the height and girth that scale them.
 * Build makes one zombie and returns its model, then Size and Find pick out a part by name. The
 * second test takes the body away and checks both the content fault and the bare zombies that
 * result.
 */
using System.Text.Json.Nodes;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

/// <summary>Every zombie is built as raid.json's mob body says, at its kind's height and girth.</summary>
public class MobBodyTests
{
    [Fact]
    public void A_zombie_is_built_in_the_proportions_of_the_mob_body_at_its_kinds_height_and_girth()
    {
        using var rig = new RaidRig();
        var body = rig.Game.World.Content.Raid.MobBody!;
        // The with expressions make changed copies, so the Walker that other tests share keeps its
        // own look.
        var kind = Walker with { Look = Walker.Look with { Height = 2f, Girth = 1.5f } };

        var normal = Build(rig, kind, body);
        var longLegged = Build(rig, kind, body with { LegLength = body.LegLength * 2f });

        // Width grows with height and girth, here 2 times 1.5, so the torso is three times
        // TorsoWidth. Leg length takes the height only and comes out at twice LegLength.
        Assert.Equal(body.TorsoWidth * 2f * 1.5f, Size(normal, "Torso").X, 4);
        Assert.Equal(body.LegLength * 2f, Size(normal, "Leg").Y, 4);
        Assert.Equal(2f * Size(normal, "Leg").Y, Size(longLegged, "Leg").Y, 4);
        Assert.Equal(body.Eyes.Color, normal.FindChild("Body")!.FindChild("Head")!.FindChild("LeftEye")!.GetComponent<ShapeRenderer>()!.Color);
    }

    [Fact]
    public void Without_a_mob_body_the_check_names_the_missing_key_and_zombies_are_built_bare_with_one_error()
    {
        var raid = JsonNode.Parse(ContentFiles.Shipped(RaidDefinition.File))!.AsObject();
        raid.Remove("mobBody");
        // Only the raid text is altered, so the missing body is the single fault expected in the
        // whole result.
        var faults = ContentFiles.Check(ContentFiles.With(ContentFiles.Shipped("camp.json"), raid: raid.ToJsonString()));
        Assert.Equal(new ContentFault(RaidDefinition.File, "$.mobBody", "missing, so the zombies would be built without a body"), Assert.Single(faults));

        using var rig = new RaidRig();
        // The null in second place is the missing body. The factory must still give a usable
        // prefab for each kind.
        var factory = new MobFactory(new Catalogue<MobDefinition>([Walker, Crawler]), null, null);
        var zombies = factory.Prefabs().Select(p => rig.Game.Scene.Instantiate(p)).ToList();

        Assert.All(zombies, z => Assert.NotNull(z.GetComponent<Mob>()));
        // A size of 0 in height shows that the part was made without a body to measure it by.
        // Inactive objects are searched too, so a hidden part is not passed over.
        Assert.Equal(0f, zombies[0].GetComponentInChildren<ShapeRenderer>(includeInactive: true)!.Size.Y);
        // Two kinds are built without a body, yet only one error may be logged.
        Assert.Contains("mobBody", Assert.Single(rig.Game.LogSink.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The catalogue holds just this kind, so the first prefab is the one wanted. It is
    /// instantiated in the rig's scene, and the model object is returned in place of the whole mob.
    /// </summary>
    private static GameObject Build(RaidRig rig, MobDefinition kind, MobBodyDefinition body) =>
        rig.Game.Scene.Instantiate(new MobFactory(new Catalogue<MobDefinition>([kind]), body, null).Prefabs()[0]).GetComponent<Mob>()!._mobObject!;

    private static System.Numerics.Vector3 Size(GameObject model, string part) => Find(model, part)!.GetComponent<ShapeRenderer>()!.Size;

    /// <summary>
    /// Looks among the direct children first and then goes down into each child in turn. The search
    /// stops at the first match and gives null if the name occurs nowhere below the parent.
    /// </summary>
    private static GameObject? Find(GameObject parent, string name) =>
        parent.Children.FirstOrDefault(c => c.Name == name) ?? parent.Children.Select(c => Find(c, name)).FirstOrDefault(f => f != null);
}
