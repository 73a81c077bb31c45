using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>
/// Makes the zombie templates from the mob kinds: a body, a head and arms reaching forward, built from shapes
/// as the raid's mob body says and sized by the kind's look; a trigger volume, an animator, a voice and a small
/// health bar over the head.
/// </summary>
public sealed class MobFactory
{
    /// <summary>The canvas layer that holds the mobs' health bars, under the rest of the interface.</summary>
    public const string HealthBarsLayer = "MobHealthBars";

    /// <summary>
    /// A zombie whose height spans less of the view's height than this goes without its eyes: at 1280x720, 48 pixels
    /// high, where an eye is under a pixel and a half across (see docs/RENDERING.md).
    /// </summary>
    public const float FineOnScreen = 48f / 720f;

    /// <summary>
    /// How wide a hand may look, in pixels of a view 720 high, when a far zombie's sleeve and hand become one box of the
    /// sleeve's colour and its head a box: the kind's own height and hands set the distance, so a brute's broad hands
    /// keep their colour longer than a runner's.
    /// </summary>
    public const float FarHandPixels = 1.2f;

    private static readonly Color BarTrack = new(30, 30, 30, 200);
    private static readonly Color BarFill = new(214, 58, 50);

    // for a raid file without a body: a zombie of no size, which still walks, strikes and can be hit
    private static readonly MobBodyDefinition Bare = new()
    {
        LegLength = 0f, TorsoHeight = 0f, ArmLength = 0f, TorsoWidth = 0f, TorsoDepth = 0f, HeadSize = 0f, HeadRaise = 0f, HeadForward = 0f,
        LimbWidth = 0f, ShoulderHeight = 0f, Sleeve = 0f, HandWidth = 0f, HipSpread = 0f, LegWidth = 0f, Reach = 0f, LeastReach = 0f, HealthBarAbove = 0f,
        Eyes = new MobEyesDefinition { Size = 0f, Position = Vector3.Zero, Color = default },
        Plate = new MobArmorPieceDefinition { Size = Vector3.Zero, Raise = 0f },
        Helmet = new MobArmorPieceDefinition { Size = Vector3.Zero, Raise = 0f },
    };

    private readonly Catalogue<MobDefinition> _mobs;
    private readonly MobBodyDefinition? _body;
    private readonly AudioChannel? _effects;
    private GameObject? _barsLayer;
    private bool _toldBare;

    /// <param name="body">How every zombie is built (raid.json's mobBody); without it they are built of no size, which the log says once.</param>
    public MobFactory(Catalogue<MobDefinition> mobs, MobBodyDefinition? body, AudioChannel? effects)
    {
        _mobs = mobs;
        _body = body;
        _effects = effects;
    }

    /// <summary>One template per kind, named after it.</summary>
    public List<Prefab> Prefabs() => _mobs.All.Select(m => new Prefab(m.Name, scene => Build(scene, m))).ToList();

    public GameObject Build(Scene scene, MobDefinition kind)
    {
        var look = kind.Look;
        var root = scene.CreateObject(kind.Name);
        root.Tag = GameTags.Mob;
        var mob = root.AddComponent<Mob>();
        mob._exp = kind.Exp;
        mob._tokenCost = kind.TokenCost;
        mob._rotationSpeed = kind.RotationSpeed;
        mob._speed = kind.Speed;
        mob._damage = kind.Damage;
        mob._health = kind.Health;

        // the body's proportions, scaled to the kind's height and girth
        var b = BodyFor(scene);
        var h = look.Height;
        var g = look.Girth;
        var legLength = b.LegLength * h;
        var torsoHeight = b.TorsoHeight * h;
        var torsoWidth = b.TorsoWidth * h * g;
        var headSize = b.HeadSize * h * MathF.Sqrt(g);
        var armLength = b.ArmLength * h;
        var limb = b.LimbWidth * h * MathF.Sqrt(g);

        // the whole body from the feet up, its middle at half the height: shots aim at a volume's middle
        var collider = root.AddComponent<CapsuleCollider>();
        collider.IsTrigger = true;
        // mobs never pair among themselves: a horde costs what it touches, not its own crowd
        GameLayers.Assign(collider, GameLayers.Mob);
        collider.Radius = MathF.Max(b.LeastReach, torsoWidth * b.Reach);
        collider.Height = h;
        collider.Center = new Vector3(0f, h / 2f, 0f);

        var levels = root.AddComponent<DetailLevels>();
        levels.Height = h;
        levels.FineOnScreen = FineOnScreen;
        levels.FarOnScreen = FarHandPixels / (limb * b.HandWidth) * h / 720f;

        // the root's components are made before its parts, so that they lie side by side in memory: the frame
        // steps and the contacts of a horde read them mob after mob
        var animator = root.AddComponent<Animator>();
        mob._animator = animator;
        var animation = root.AddComponent<MobAnimation>();
        animation._animator = animator;
        animation._mob = mob;
        animation._lean = look.Lean;

        var voice = root.AddComponent<AudioSource>();
        voice.Output = _effects;
        voice.Volume = 0.6f;
        voice.Clip = new AudioClip(kind.Sounds.Death);
        mob._audioSource = voice;
        mob._deathClip = voice.Clip;
        mob._hitClip = new AudioClip(kind.Sounds.Hit);
        mob._groanClip = new AudioClip(kind.Sounds.Groan);

        var model = scene.CreateObject("Model", root);
        var body = scene.CreateObject("Body", new Vector3(0f, legLength, 0f), model);
        ShapeParts.Part(scene, body, "Torso", ShapeKind.Box, new Vector3(torsoWidth, torsoHeight, torsoWidth * b.TorsoDepth), look.Shirt, new Vector3(0f, torsoHeight / 2f, 0f));
        var head = ShapeParts.Part(scene, body, "Head", ShapeKind.Sphere, new Vector3(headSize), look.Skin, Vector3.Zero);
        head.Transform.LocalPosition = new Vector3(0f, torsoHeight + headSize * b.HeadRaise, headSize * b.HeadForward);
        head.GetComponent<ShapeRenderer>()!.Detail = ShapeDetail.Near;
        // far off a round head of a few pixels is a box of its size
        ShapeParts.Put(head, ShapeKind.Box, new Vector3(headSize * 0.85f), look.Skin, Vector3.Zero).Detail = ShapeDetail.Far;
        // two dark eyes, so the face shows which way it shambles
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = ShapeParts.Part(scene, head, side < 0 ? "LeftEye" : "RightEye", ShapeKind.Sphere, new Vector3(headSize * b.Eyes.Size), b.Eyes.Color, Vector3.Zero);
            eye.GetComponent<ShapeRenderer>()!.Detail = ShapeDetail.Fine;
            eye.Transform.LocalPosition = new Vector3(side * headSize * b.Eyes.Position.X, headSize * b.Eyes.Position.Y, headSize * b.Eyes.Position.Z);
        }

        var arms = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var shoulder = scene.CreateObject(i == 0 ? "LeftArm" : "RightArm", new Vector3(side * (torsoWidth / 2f + limb / 2f), torsoHeight * b.ShoulderHeight, 0f), body);
            // the arm hangs down from the shoulder; the animation lifts it forward
            var hand = 1f - b.Sleeve;
            ShapeParts.Part(scene, shoulder, "Sleeve", ShapeKind.Box, new Vector3(limb, armLength * b.Sleeve, limb), look.Shirt, new Vector3(0f, -armLength * (b.Sleeve / 2f), 0f))
                .GetComponent<ShapeRenderer>()!.Detail = ShapeDetail.Near;
            ShapeParts.Part(scene, shoulder, "Hand", ShapeKind.Box, new Vector3(limb * b.HandWidth, armLength * hand, limb * b.HandWidth), look.Skin, new Vector3(0f, -armLength * (b.Sleeve + hand / 2f), 0f))
                .GetComponent<ShapeRenderer>()!.Detail = ShapeDetail.Near;
            // far off, one box the arm's length in the sleeve's colour
            ShapeParts.Put(shoulder, ShapeKind.Box, new Vector3(limb, armLength, limb), look.Shirt, new Vector3(0f, -armLength * 0.5f, 0f)).Detail = ShapeDetail.Far;
            shoulder.Transform.LocalRotation = Orientation.Euler(MobAnimation.ArmsForwardDegrees, 0f, 0f);
            arms[i] = shoulder.Transform;
            if (look.Armor is { } armor)
            {
                ShapeParts.Part(scene, shoulder, "Plate", ShapeKind.Box, limb * b.Plate.Size, armor, new Vector3(0f, limb * b.Plate.Raise, 0f));
            }
        }

        if (look.Armor is { } helmet)
        {
            var cap = ShapeParts.Part(scene, head, "Helmet", ShapeKind.Cylinder, headSize * b.Helmet.Size, helmet, Vector3.Zero);
            cap.Transform.LocalPosition = new Vector3(0f, headSize * b.Helmet.Raise, 0f);
        }

        var legs = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var hip = scene.CreateObject(i == 0 ? "LeftLeg" : "RightLeg", new Vector3(side * torsoWidth * b.HipSpread, legLength, 0f), model);
            ShapeParts.Part(scene, hip, "Leg", ShapeKind.Box, new Vector3(limb * b.LegWidth, legLength, limb * b.LegWidth), look.Trousers, new Vector3(0f, -legLength / 2f, 0f));
            legs[i] = hip.Transform;
        }

        body.Transform.LocalRotation = Orientation.Euler(look.Lean, 0f, 0f);
        model.SetActive(false);
        mob._mobObject = model;

        animation._model = model.Transform;
        animation._body = body.Transform;
        animation._leftArm = arms[0];
        animation._rightArm = arms[1];
        animation._leftLeg = legs[0];
        animation._rightLeg = legs[1];

        BuildHealthPanel(scene, root, mob, h + b.HealthBarAbove);
        return root;
    }

    private MobBodyDefinition BodyFor(Scene scene)
    {
        if (_body != null)
        {
            return _body;
        }

        if (!_toldBare)
        {
            _toldBare = true;
            scene.Services.Log.Error($"{RaidDefinition.File} has no mobBody: the zombies are built without a body.");
        }

        return Bare;
    }

    private void BuildHealthPanel(Scene scene, GameObject root, Mob mob, float height)
    {
        var anchor = scene.CreateObject("HealthPanel", new Vector3(0f, height, 0f), root);
        var layer = BarsLayer(scene);
        // thin, so that a crowd's bars do not hide the crowd
        var panel = UiFactory.Panel(layer, root.Name + "Health", BarTrack, 3f);
        panel.Size = new Vector2(Mob.HealthBarWidth + 4f, 8f);
        panel.BlocksClicks = false;
        panel.WorldAnchor = anchor.Transform;
        var bar = UiFactory.Bar(panel.GameObject, "HealthBar", BarFill, 4f, 2f);
        bar.Place(UiFactory.Left, new Vector2(2f, 0f), new Vector2(Mob.HealthBarWidth, 4f), new Vector2(0f, 0.5f));
        bar.BlocksClicks = false;
        // hidden until the mob enters play: a body built ahead of its walk shows no bar
        panel.GameObject.SetActive(false);
        mob._healthPanel = anchor;
        mob._healthPanelElement = panel;
        mob._healthBar = bar;
        // hidden until the mob comes into play: a body built out of play (a pool's, under a hidden raid) is never
        // enabled, so it would never hide a bar shown from the start, which would float where the body waits
        panel.GameObject.SetActive(false);
    }

    // the interface builder lays the layer on the game screen, so that the bars show only with it; a scene
    // without one gets it on the canvas itself
    private GameObject BarsLayer(Scene scene)
    {
        if (_barsLayer is { IsDestroyed: false } known && known.Scene == scene)
        {
            return known;
        }

        var canvas = scene.Ui.Canvas;
        _barsLayer = FindUnder(canvas, HealthBarsLayer) ?? UiFactory.Layer(canvas, HealthBarsLayer).GameObject;
        return _barsLayer;
    }

    private static GameObject? FindUnder(GameObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            if (FindUnder(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
