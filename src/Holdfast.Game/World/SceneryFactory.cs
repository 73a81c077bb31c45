/*
 * Builds scene objects from scenery definitions by recursion. Build makes one piece and calls
 * itself for its parts and fence posts; a piece that names a template gets its object from
 * PrefabOf, whose prefab runs BuildTemplate, and that calls Build again for the template's parts.
 * Configure puts shapes and colliders on pieces and template roots alike. The factory keeps its
 * prefabs, the names of templates under construction and the warnings already given, so one
 * instance should serve a whole set of scenery. Bad references are logged and leave a gap; they do
 * not stop the build.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Core;

namespace Holdfast.Game.World;

/// <summary>
/// Turns scenery definitions into scene objects: a template becomes a prefab, a piece an object placed under
/// its parent, with its shape renderer and colliders configured from the definition.
/// </summary>
public sealed class SceneryFactory
{
    /// <summary>
    /// Name for a piece that has neither a name of its own nor a template to take one from.
    /// </summary>
    public const string DefaultPieceName = "Piece";

    /// <summary>More posts than this on one side is a mistake in the numbers, not a fence.</summary>
    public const int MaxPostsPerSide = 1000;

    private readonly Catalogue<TemplateDefinition> _templates;
    private readonly ILog _log;
    private readonly AudioChannel? _effects;
    /// <summary>
    /// Ordinal comparison makes template names case-sensitive: "Tent" and "tent" are two entries.
    /// </summary>
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    /// <summary>
    /// Templates whose BuildTemplate is running now, outermost to innermost; Instantiate reads it
    /// to stop a template from copying itself without end.
    /// </summary>
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys of problems already logged, so a mistake repeated over hundreds of pieces gives one
    /// line. Template names stand bare, behaviour names carry the prefix "component:", so the two
    /// cannot collide.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <param name="effects">The channel that the pieces' own sounds play on; without it they stay silent.</param>
    public SceneryFactory(Catalogue<TemplateDefinition> templates, ILog log, AudioChannel? effects = null)
    {
        _templates = templates;
        _log = log;
        _effects = effects;
    }

    /// <summary>The prefab of a template, or null when there is no template of that name.</summary>
    public Prefab? PrefabOf(string template)
    {
        if (_prefabs.TryGetValue(template, out var prefab))
        {
            return prefab;
        }

        // An unknown name is not cached, so each request looks it up again and gets null.
        if (_templates.Find(template) is not { } definition)
        {
            return null;
        }

        prefab = new Prefab(template, scene => BuildTemplate(scene, definition));
        _prefabs[template] = prefab;
        return prefab;
    }

    /// <summary>Makes the piece (and everything below it) under <paramref name="parent"/>.</summary>
    public GameObject Build(Scene scene, PieceDefinition piece, GameObject parent)
    {
        // The object comes first, bare or copied from a template; what follows is laid over it.
        // Position is relative to the parent and is set even when zero, while a zero rotation, a
        // scale of 1 and a null tag leave the object as it came.
        var obj = Instantiate(scene, piece, parent);
        obj.Transform.LocalPosition = piece.Position;
        if (piece.Rotation != Vector3.Zero)
        {
            obj.Transform.LocalRotation = Orientation.Euler(piece.Rotation.X, piece.Rotation.Y, piece.Rotation.Z);
        }

        if (piece.Scale != 1f)
        {
            obj.Transform.LocalScale = new Vector3(piece.Scale);
        }

        if (piece.Tag != null)
        {
            obj.Tag = piece.Tag;
        }

        // On a copy of a template these come on top of the shape and colliders the template's root
        // already has.
        Configure(obj, piece.Shape, piece.Colliders);
        // before the behaviours, which find their sound on the object
        if (piece.Sound != null)
        {
            var sound = obj.AddComponent<AudioSource>();
            sound.Output = _effects;
            sound.Clip = new AudioClip(piece.Sound);
        }

        foreach (var component in piece.Components)
        {
            // The order of the test matters: the behaviour is tried on every piece, and only a
            // failure reaches the warning set, which lets the first one through to the log.
            if (!SceneComponents.Add(obj, component) && _warned.Add("component:" + component))
            {
                _log.Error($"Scenery: no behaviour is named \"{component}\"; pieces that ask for it go without.");
            }
        }

        foreach (var part in piece.Parts)
        {
            Build(scene, part, obj);
        }

        if (piece.Fence != null)
        {
            LayFence(scene, piece.Fence, obj);
        }

        return obj;
    }

    private GameObject Instantiate(Scene scene, PieceDefinition piece, GameObject parent)
    {
        if (piece.Template is not { } template)
        {
            return scene.CreateObject(piece.Name ?? DefaultPieceName, parent);
        }

        var prefab = PrefabOf(template);
        // A template may also contain itself by a detour: while A builds, its part copies B, and
        // B's part asks for A again. A is still in the set, so that inner piece becomes an empty
        // object and the recursion ends.
        if (prefab == null || _building.Contains(template))
        {
            // the content check reports these; the game leaves the copy out and goes on
            if (_warned.Add(template))
            {
                _log.Error(prefab == null
                    ? $"Scenery: no template is named \"{template}\"; pieces that copy it are left bare."
                    : $"Scenery: the template \"{template}\" contains itself; the inner copy is left bare.");
            }

            return scene.CreateObject(piece.Name ?? template, parent);
        }

        var obj = scene.Instantiate(prefab, parent);
        obj.Name = piece.Name ?? template;
        return obj;
    }

    private GameObject BuildTemplate(Scene scene, TemplateDefinition template)
    {
        _building.Add(template.Name);
        try
        {
            var root = scene.CreateObject(template.Name);
            Configure(root, template.Shape, template.Colliders);
            foreach (var part in template.Parts)
            {
                Build(scene, part, root);
            }

            return root;
        }
        finally
        {
            // Runs even when a part throws; a name left behind would make each later copy of this
            // template come out bare.
            _building.Remove(template.Name);
        }
    }

    private void LayFence(Scene scene, FenceDefinition fence, GameObject parent)
    {
        // Sides are given on the ground plane: a Vector2's Y is the parent's local Z.
        foreach (var side in fence.Sides)
        {
            var length = Vector2.Distance(side.From, side.To);
            // A side without length has no direction, and normalizing it would give NaN.
            if (length < 1e-4f)
            {
                continue;
            }

            var along = Vector2.Normalize(side.To - side.From);
            // Yaw counts from +Z towards +X, hence X before Y in Atan2. A side from (0, 0) to (10,
            // 0) gives 90 degrees, which turns the local Z axis, along which wall and rails have
            // their length, onto X.
            var turn = Orientation.Yaw(MathF.Atan2(along.X, along.Y) * Orientation.Rad2Deg);
            var gaps = MathF.Round(length / fence.PostSpacing);
            // Compared while still a float, so a spacing of zero, which gives infinity, is capped
            // before the cast to int.
            if (gaps > MaxPostsPerSide)
            {
                _log.Error($"Scenery: a fence side {length:0.#} m long at {fence.PostSpacing} m between posts would need {gaps} posts; it gets {MaxPostsPerSide}.");
                gaps = MaxPostsPerSide;
            }

            // Counts gaps, and the loop sets a post at both ends. 10 m at a spacing of 3 rounds to
            // 3 gaps: 4 posts, 3.33 m apart. A side shorter than half the spacing still gets its
            // two end posts.
            var posts = Math.Max(1, (int)gaps);
            for (var i = 0; i <= posts; i++)
            {
                var at = Vector2.Lerp(side.From, side.To, i / (float)posts);
                // The copy made by "with" leaves the shared definition unchanged; the post's own
                // position stays as an offset from its place on the side.
                Build(scene, fence.Post with { Position = fence.Post.Position + new Vector3(at.X, 0f, at.Y) }, parent);
            }

            var middle = (side.From + side.To) / 2f;
            var wall = scene.CreateObject("FenceSide", new Vector3(middle.X, fence.Wall.Height / 2f, middle.Y), parent);
            wall.Transform.LocalRotation = turn;
            var solid = wall.AddComponent<BoxCollider>();
            // One box blocks the whole side, whatever the posts look like. The overhang counts at
            // both ends: 10 m with 0.2 becomes 10.4.
            solid.Size = new Vector3(fence.Wall.Thickness, fence.Wall.Height, length + 2f * fence.Wall.Overhang);
            GameLayers.Assign(solid, GameLayers.Scenery);
            foreach (var height in fence.Rail.Heights)
            {
                // Rails are only drawn and span the bare side, without the overhang.
                var rail = scene.CreateObject("Rail", new Vector3(middle.X, height, middle.Y), parent);
                rail.Transform.LocalRotation = turn;
                var shape = rail.AddComponent<ShapeRenderer>();
                shape.Shape = ShapeKind.Box;
                shape.Size = new Vector3(fence.Rail.Size.X, fence.Rail.Size.Y, length);
                shape.Color = fence.Rail.Color;
            }
        }
    }

    internal static void Configure(GameObject obj, ShapeDefinition? shape, IReadOnlyList<ColliderDefinition> colliders)
    {
        if (shape != null)
        {
            var renderer = obj.AddComponent<ShapeRenderer>();
            renderer.Shape = shape.Kind;
            renderer.Size = shape.Size;
            renderer.Color = shape.Color;
            renderer.Offset = shape.Offset;
            renderer.Unlit = shape.Unlit;
        }

        foreach (var definition in colliders)
        {
            // Any kind other than sphere or capsule becomes a box. The helpers size the round ones
            // themselves, so only a box takes the size directly below.
            Collider collider = definition.Kind switch
            {
                ColliderShape.Sphere => Sphere(obj, definition.Size),
                ColliderShape.Capsule => Capsule(obj, definition.Size),
                _ => obj.AddComponent<BoxCollider>(),
            };
            if (collider is BoxCollider box)
            {
                box.Size = definition.Size;
            }

            collider.Center = definition.Center;
            collider.IsTrigger = definition.Trigger;
            GameLayers.Assign(collider, (int)definition.Layer);
        }
    }

    private static SphereCollider Sphere(GameObject obj, Vector3 size)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        // The largest extent is the diameter: a size of (1, 2, 3) gives a radius of 1.5.
        sphere.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f;
        return sphere;
    }

    private static CapsuleCollider Capsule(GameObject obj, Vector3 size)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        // The wider of X and Z is the diameter and Y the full height: (1, 2, 0.6) gives radius 0.5
        // and height 2.
        capsule.Radius = MathF.Max(size.X, size.Z) / 2f;
        capsule.Height = size.Y;
        return capsule;
    }
}
