/*
 * Builds each shipped defence and zombie twice, once with the Legacy factory and once with the
 * factory that reads its templates from content, and checks that the two agree. Look and Volumes
 * flatten an object tree into lists of shapes and colliders, and Compare pairs those lists by
 * index, so a change of order counts as a difference just as a change of value does. Differences
 * gather in one list that is asserted after the loop, so a single run reports them for all kinds.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Tests.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>The templates and the mob body in content build what the factories' own numbers built, shape for shape.</summary>
public sealed class TemplateParityTests
{
    [Fact]
    public void Every_shipped_defence_is_built_as_before_shape_for_shape_and_volume_for_volume()
    {
        using var game = new GameFixture();
        var catalogue = game.World.Content.Defenses;
        var now = new DefenseFactory(null, catalogue);
        var before = new LegacyDefenseFactory(null);
        var differences = new List<string>();
        foreach (var kind in catalogue.Towers.Concat(catalogue.Traps))
        {
            var a = before.Build(game.Scene, kind);
            var b = now.Build(game.Scene, kind);
            // Both copies get the same place and heading, away from the origin and turned, so a
            // part that fails to follow its root shows up as a difference.
            a.Transform.Position = b.Transform.Position = new Vector3(3f, 0f, 7f);
            a.Transform.Rotation = b.Transform.Rotation = Orientation.Yaw(30f);
            // the content's decimals (a spike at 0.9, a blast placed where it was offset) and the flame scaled to
            // its reach can come out a rounding apart in the last digit; everything else is the same to the bit
            Compare(kind.Name, Look(a), Look(b), differences, kind.Class == nameof(FiregunTower) ? 1e-5f : 1e-6f);
            Compare(kind.Name + " volumes", Volumes(a), Volumes(b), differences, 0f);
            // Traps and the flame tower have no shot in the earlier build and are passed over.
            if (a.GetComponent<Tower>()?._projectilePrefab is { } shotBefore)
            {
                Compare(kind.Name + " shot", Look(game.Scene.Instantiate(shotBefore)), Look(game.Scene.Instantiate(b.GetComponent<Tower>()!._projectilePrefab!)), differences, 0f);
            }
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void Every_shipped_zombie_is_built_as_before_shape_for_shape()
    {
        using var game = new GameFixture();
        var mobs = game.World.Content.Mobs;
        var before = new LegacyMobFactory(mobs, null).Prefabs();
        var now = new MobFactory(mobs, game.World.Content.Raid.MobBody, null).Prefabs();
        var differences = new List<string>();
        // Prefabs are paired by index, so both factories must list the mobs in the same order.
        for (var i = 0; i < before.Count; i++)
        {
            var a = game.Scene.Instantiate(before[i]);
            var b = game.Scene.Instantiate(now[i]);
            Compare(before[i].Name, Look(a), Look(b), differences, 0f);
            Compare(before[i].Name + " volumes", Volumes(a), Volumes(b), differences, 0f);
            // Look and Volumes record only shapes and colliders, so the panel's place has to be
            // compared by itself.
            Assert.Equal(a.FindChild("HealthPanel")!.Transform.LocalPosition, b.FindChild("HealthPanel")!.Transform.LocalPosition);
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    // the shapes in the order the renderer meets them, where it draws them
    private static List<(string Name, bool Shown, Vector3 Center, Quaternion Rotation, Vector3 Size, Color Color, ShapeKind Kind, bool Unlit)> Look(GameObject root)
    {
        var found = new List<(string, bool, Vector3, Quaternion, Vector3, Color, ShapeKind, bool)>();
        void Walk(GameObject obj, bool shown)
        {
            // A shape counts as shown only if all its parents up to the root are active, so a part
            // of a switched-off effect is recorded as hidden even when it is active itself.
            shown &= obj.ActiveSelf;
            foreach (var shape in obj.GetComponents<ShapeRenderer>())
            {
                var t = shape.Transform;
                // Centre and size are taken after the transforms, so the split between them does
                // not matter: a size of 2 at scale 1 equals a size of 1 at scale 2. Abs removes
                // the sign a mirrored scale would give.
                found.Add((obj.Name, shown, t.TransformPoint(shape.Offset), t.Rotation, Vector3.Abs(shape.Size * t.LossyScale), shape.Color, shape.Shape, shape.Unlit));
            }

            foreach (var child in obj.Children)
            {
                Walk(child, shown);
            }
        }

        Walk(root, true);
        return found;
    }

    /// <summary>
    /// Lists the colliders depth first, parents before children. Unlike in Look, centres and sizes
    /// are the collider's own local values, without the transform.
    /// </summary>
    private static List<(string Name, Vector3 Center, Vector3 Extent, bool Trigger, int Layer)> Volumes(GameObject root)
    {
        var found = new List<(string, Vector3, Vector3, bool, int)>();
        void Walk(GameObject obj)
        {
            foreach (var collider in obj.GetComponents<Collider>())
            {
                // Packs each collider type's measures into one vector so that they share a list: a
                // box gives its full size, a sphere its radius three times, a capsule its radius
                // and height.
                var extent = collider switch
                {
                    BoxCollider box => box.Size,
                    SphereCollider sphere => new Vector3(sphere.Radius),
                    CapsuleCollider capsule => new Vector3(capsule.Radius, capsule.Height, 0f),
                    _ => Vector3.Zero,
                };
                found.Add((obj.Name, collider.Center, extent, collider.IsTrigger, collider.Layer));
            }

            foreach (var child in obj.Children)
            {
                Walk(child);
            }
        }

        Walk(root);
        return found;
    }

    private static void Compare<T>(string what, List<T> before, List<T> now, List<string> differences, float tolerance)
    {
        // With unequal counts one missing part would shift all the later pairs, so a single line
        // is reported and the items are left alone.
        if (before.Count != now.Count)
        {
            differences.Add($"{what}: {before.Count} then, {now.Count} now");
            return;
        }

        for (var i = 0; i < before.Count; i++)
        {
            // Exact equality is tried first. Only with a tolerance above zero are the two items'
            // texts compared number by number, so a tolerance of 0 means exactly equal.
            if (!Equals(before[i], now[i]) && !(tolerance > 0f && Near(before[i]!.ToString()!, now[i]!.ToString()!, tolerance)))
            {
                differences.Add($"{what} #{i}: {before[i]} then, {now[i]} now");
            }
        }
    }

    // the same but for numbers a rounding apart
    private static bool Near(string a, string b, float tolerance)
    {
        // Cuts the text at everything that cannot belong to a number, so "<3, 0.25, 7>" gives 3,
        // 0.25 and 7. The letter e is kept for exponents, so a stray one from a word also comes
        // through; it does not parse and is compared as text.
        var pa = System.Text.RegularExpressions.Regex.Split(a, @"[^0-9eE.+-]+").Where(s => s.Length > 0).ToArray();
        var pb = System.Text.RegularExpressions.Regex.Split(b, @"[^0-9eE.+-]+").Where(s => s.Length > 0).ToArray();
        // The tolerance is absolute up to 1 and relative above: at 1e-6, a value of 0.9 may differ
        // by 0.000001 and a value of 7 by 0.000007. Parsing uses the current culture, as the
        // default formatting does.
        return pa.Length == pb.Length && pa.Zip(pb).All(p =>
            double.TryParse(p.First, System.Globalization.CultureInfo.CurrentCulture, out var x) && double.TryParse(p.Second, System.Globalization.CultureInfo.CurrentCulture, out var y)
                ? Math.Abs(x - y) <= tolerance * Math.Max(1, Math.Abs(x))
                : p.First == p.Second);
    }
}
