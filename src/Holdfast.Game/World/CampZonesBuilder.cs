/*
 * Turns the camp's zone definitions into trigger volumes, ground discs and floating labels, and
 * links them so that one purchase opens the way to the next. Build indexes the scenery by name,
 * makes a buy zone and a hidden action zone for each definition, then chains the buy zones
 * together. No purchase is handled here: the code only fills the lists of objects that a BuyZone
 * shows and destroys. The scenery must already stand under the camp object when Build runs.
 * BuildPointer and BuildRaidPointer come after Build, since they complete the TutorialManager it
 * returns.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Builds the camp's zones from content/camp.json: the raid zone, and for each facility in its order of sale a
/// buy zone with its price, the action zone and scenery its purchase reveals, and what it removes. Only the
/// first buy zone shows at first; each purchase reveals the next. Also builds the tutorial's marker and pointer.
/// </summary>
public static class CampZonesBuilder
{
    public const string ZonesName = "Zones";
    public const string LabelsLayer = "ZoneLabels";
    /// <summary>
    /// Shared by the trigger box and the disc on the ground, so what the player sees and what
    /// reacts keep the same width. CampZonesRule reports centres closer than 3.5, which leaves at
    /// least 0.3 between two discs.
    /// </summary>
    public static readonly Vector3 ZoneSize = new(3.2f, 2f, 3.2f);
    public const float LoaderWidth = ZoneLoader.Width;

    /// <summary>The width of the tutorial's line: it fits the smallest window the game opens.</summary>
    public const float LineWidth = 580f;

    private static readonly Color BuyGround = new(246, 190, 60, 150);
    private static readonly Color ActionGround = new(64, 200, 232, 150);
    private static readonly Color MarkerColor = new(255, 120, 40);

    /// <summary>
    /// Hands the built managers to the caller; Tutorial is needed again for BuildPointer and
    /// BuildRaidPointer.
    /// </summary>
    public sealed record Result(ZoneManager Zones, TutorialManager Tutorial, ActionZoneRaid RaidZone, PetManager Pets, TrainingManager Training, SkillManager Skills);

    public static Result Build(Scene scene, GameContent content, GameObject camp, SceneryFactory factory, Camera camera)
    {
        var definition = content.Camp;
        var root = scene.CreateObject(ZonesName, camp);
        var canvas = scene.Ui.Canvas;
        // An existing layer of this name is used again, so a second one is not stacked on the
        // canvas.
        var labels = canvas.FindChild(LabelsLayer) ?? UiFactory.Layer(canvas, LabelsLayer).GameObject;

        // The raid zone belongs to no Zone and to no purchase, so unlike the facilities' action
        // zones it is left active from the start.
        var raid = ActionZoneAt<ActionZoneRaid>(scene, root, labels, "RaidZone", definition.RaidZone.Position, definition.RaidZone.Label,
            definition.RaidZone.DurationOrDefault);

        var manager = root.AddComponent<ZoneManager>();
        // Taken before the loop, so the facilities' own scenery built below is not in the index
        // and cannot be matched by a name in Reveals or Removes.
        var byName = Named(camp);
        var zones = new List<Zone>();
        foreach (var zoneDefinition in definition.Zones)
        {
            zones.Add(BuildZone(scene, root, labels, factory, zoneDefinition, byName));
        }

        // a purchase reveals the next buy zone; only the first one is in the scene at first
        for (var i = 0; i < zones.Count; i++)
        {
            // With three zones, zone 0 reveals zone 1, zone 1 reveals zone 2, and zone 2 reveals
            // no further buy zone. Only the buy zone's object is switched off, not the Zone above
            // it, so the facility's other objects can be shown on their own.
            var buyZone = zones[i]._buyZone!;
            if (i + 1 < zones.Count)
            {
                buyZone._showObject.Add(zones[i + 1]._buyZone!.GameObject);
            }

            buyZone.GameObject.SetActive(i == 0);
        }

        // Keeps the order of sale, so an index in this list is the index in the content.
        manager._zoneList = zones.Cast<Zone?>().ToList();
        // Without zones for sale the first one is null, and the tutorial's first step gets no
        // position.
        var tutorial = BuildTutorial(scene, root, zones.FirstOrDefault(), raid);
        tutorial._lines = definition.Tutorial ?? new TutorialDefinition();
        // the pets in the world are the children of the manager's object, which stays in the scene in a raid
        var facilities = scene.CreateObject("PetManager");
        var pets = facilities.AddComponent<PetManager>();
        // ToList makes a list of the manager's own here and for training and skills below: adding
        // or removing entries there leaves the content's lists as they were loaded.
        pets._petList = definition.Pets.ToList();
        // Pets get their prefabs from the same factory as the scenery, through this delegate.
        pets._prefabOf = factory.PrefabOf;
        var training = facilities.AddComponent<TrainingManager>();
        training._trainingList = content.Facilities.Training.ToList();
        var skills = facilities.AddComponent<SkillManager>();
        skills._skillList = content.Facilities.Skills.ToList();
        return new Result(manager, tutorial, raid, pets, training, skills);
    }

    /// <summary>
    /// Builds one facility as three siblings under a Zone object: scenery, action zone and buy
    /// zone. As siblings they can be switched on and off separately, which a purchase relies on.
    /// </summary>
    private static Zone BuildZone(
        Scene scene, GameObject root, GameObject labels, SceneryFactory factory, CampZoneDefinition definition, Dictionary<string, List<GameObject>> byName)
    {
        var zoneObject = scene.CreateObject(definition.Name, root);
        var zone = zoneObject.AddComponent<Zone>();

        // Stands at the zone's position, so the pieces built under it are placed relative to the
        // zone.
        var scenery = scene.CreateObject(definition.Name + "Facility", definition.Position, zoneObject);
        foreach (var piece in definition.Scenery)
        {
            factory.Build(scene, piece, scenery);
        }

        scenery.SetActive(false);
        var label = definition.Label ?? definition.Name;
        // The component is added through a delegate because its class is chosen by the zone's kind
        // at run time, unlike the raid zone's, which is fixed in the code.
        var action = ActionZoneAt(scene, zoneObject, labels, definition.Name + "Zone", definition.Position, label, definition.DurationOrDefault,
                                  obj => Behaviours.Add<ActionZone>(obj, BehaviourRole.ActionZone, definition.Kind, CampFacility.Training));
        action.GameObject.SetActive(false);

        var buy = BuyZoneAt(scene, zoneObject, labels, definition);
        // The facility's own objects go in first; Build later appends the next buy zone to the
        // same list.
        buy._showObject.Add(action.GameObject);
        buy._showObject.Add(scenery);
        // A name stands for all pieces that carry it: if two are called "Crate", both are hidden
        // now and shown by the purchase. A name without a match gives an empty list and is passed
        // over here; CampZonesRule reports it.
        foreach (var name in definition.Reveals)
        {
            foreach (var obj in byName.GetValueOrDefault(name, new List<GameObject>()))
            {
                obj.SetActive(false);
                buy._showObject.Add(obj);
            }
        }

        // These pieces stay visible until the purchase, so nothing is hidden here.
        foreach (var name in definition.Removes)
        {
            buy._destroyObject.AddRange(byName.GetValueOrDefault(name, new List<GameObject>()));
        }

        zone._buyZone = buy;
        zone._actionZone = action;
        zone._zoneObject = scenery;
        return zone;
    }

    private static BuyZone BuyZoneAt(Scene scene, GameObject parent, GameObject labels, CampZoneDefinition definition)
    {
        var obj = scene.CreateObject(definition.Name + "BuyZone", definition.Position, parent);
        var buy = Behaviours.Add<BuyZone>(obj, BehaviourRole.BuyZone, definition.Kind, CampFacility.Training);
        buy._totalCost = definition.Price;
        Trigger(obj);
        Ground(scene, obj, BuyGround);

        // The price panel lives on the canvas, not in the world. This anchor, just above the
        // ground and a child of the zone, gives it a place to follow.
        var anchor = scene.CreateObject("PriceAnchor", new Vector3(0f, 0.05f, 0f), obj);
        var panel = UiFactory.Panel(labels, definition.Name + "Price", UiPalette.Pill, 18f);
        panel.Size = new Vector2(150f, 40f);
        panel.BlocksClicks = false;
        panel.WorldAnchor = anchor.Transform;
        UiFactory.Shape(panel.GameObject, "Coin", ImageShape.Circle, UiPalette.Gold).Place(UiFactory.Left, new Vector2(8f, 0f), new Vector2(28f, 28f));
        // Centred on the coin: 8 + (28 - 14) / 2 = 15. The text then starts at 44, clear of the
        // coin's edge at 36, and ends at 144 within the panel's 150.
        UiFactory.Shape(panel.GameObject, "CoinFace", ImageShape.Circle, UiPalette.DeepGold).Place(UiFactory.Left, new Vector2(15f, 0f), new Vector2(14f, 14f));
        var text = UiFactory.Label(panel.GameObject, "Cost", NumberFormatter.FormatNumber(definition.Price), 26f, UiPalette.Text, TextAlign.Left, bold: true);
        text.Place(UiFactory.Left, new Vector2(44f, 0f), new Vector2(100f, 34f));
        text.BlocksClicks = false;
        // The panel hangs under the label layer, so switching the zone's object on or off does not
        // reach it. BuyZone holds it in _pricePanel for that.
        panel.GameObject.SetActive(false);
        buy._textCost = text;
        buy._pricePanel = panel;
        return buy;
    }

    /// <summary>
    /// For a zone whose class is known at compile time; it only supplies the delegate for the
    /// overload below.
    /// </summary>
    private static T ActionZoneAt<T>(Scene scene, GameObject parent, GameObject labels, string name, Vector3 position, string label, float duration)
        where T : ActionZone, new() =>
        ActionZoneAt(scene, parent, labels, name, position, label, duration, obj => obj.AddComponent<T>());

    /// <summary>
    /// Makes the action zones of the raid and of the facilities alike. The add delegate must return
    /// the component it put on the object, because the duration, label and loader are attached to
    /// that component.
    /// </summary>
    private static T ActionZoneAt<T>(
        Scene scene, GameObject parent, GameObject labels, string name, Vector3 position, string label, float duration, Func<GameObject, T> add)
        where T : ActionZone
    {
        var obj = scene.CreateObject(name, position, parent);
        var zone = add(obj);
        zone._duration = duration;
        Trigger(obj);
        Ground(scene, obj, ActionGround);

        var nameAnchor = scene.CreateObject("NameAnchor", new Vector3(0f, 0.05f, 0f), obj);
        var namePanel = UiFactory.Panel(labels, name + "Name", UiPalette.Pill, 16f);
        namePanel.Size = new Vector2(170f, 36f);
        namePanel.BlocksClicks = false;
        namePanel.WorldAnchor = nameAnchor.Transform;
        UiFactory.Shape(namePanel.GameObject, "Icon", ImageShape.Ring, ActionGround).Place(UiFactory.Left, new Vector2(8f, 0f), new Vector2(24f, 24f));
        var text = UiFactory.Label(namePanel.GameObject, "Name", label, 22f, UiPalette.Text, TextAlign.Left, bold: true);
        text.Place(UiFactory.Left, new Vector2(40f, 0f), new Vector2(126f, 30f));
        text.BlocksClicks = false;
        // shown while the zone is in the scene
        namePanel.GameObject.SetActive(false);
        zone._groundLabel = namePanel;

        ZoneLoader.Attach(scene, zone, labels, name, 2.6f);
        return zone;
    }

    private static TutorialManager BuildTutorial(Scene scene, GameObject root, Zone? first, ActionZoneRaid raid)
    {
        var tutorial = root.AddComponent<TutorialManager>();
        // The marker is the object that gets moved and hidden; the cone is its child, 3.2 above
        // it, so a step's position can be given at ground level.
        var marker = scene.CreateObject("TutorialMarker", root);
        var cone = scene.CreateObject("Pointer", new Vector3(0f, 3.2f, 0f), marker);
        var shape = cone.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Cone;
        shape.Size = new Vector3(0.9f, 1.2f, 0.9f);
        shape.Color = MarkerColor;
        cone.Transform.LocalRotation = Orientation.Euler(180f, 0f, 0f);
        marker.SetActive(false);

        tutorial._arrow = marker;
        // Starts with one null for each tutorial step, because the constructor copies an array of
        // that length. Passing the count alone would set only the capacity, and the assignments
        // below would throw. Steps after the first two keep null: they have no place in the camp.
        var points = new List<Vector3?>(new Vector3?[TutorialManager.Steps.Count]);
        points[0] = first?._buyZone?.Transform.Position;
        points[1] = raid.Transform.Position;
        tutorial._tutorialStepPosition = points;
        return tutorial;
    }

    /// <summary>The tutorial's on-screen pointer, over the rest of the interface: built once the interface is laid out.</summary>
    public static void BuildPointer(Scene scene, TutorialManager tutorial, Camera camera)
    {
        var canvas = scene.Ui.Canvas;
        var pointer = UiFactory.Layer(canvas, "TutorialPointer");
        pointer.Stretch();
        pointer.BlocksClicks = false;
        var arrowPath = pointer.GameObject.AddComponent<TutorialArrowPath>();
        var arrow = UiFactory.Shape(pointer.GameObject, "Arrow", ImageShape.Circle, MarkerColor);
        arrow.Size = new Vector2(56f, 56f);
        arrow.BlocksClicks = false;
        // the pointer lies over the interface but never takes a click from it
        UiFactory.Shape(arrow.GameObject, "Dot", ImageShape.Ring, UiPalette.Text).Stretch(10f).BlocksClicks = false;
        // Only the arrow is hidden, and the panel below likewise. The layer stays active, as it
        // carries the TutorialArrowPath and TutorialLine components.
        arrow.GameObject.SetActive(false);
        arrowPath._arrow = arrow;
        arrowPath.mainCamera = camera;
        tutorial._arrowPath = arrowPath;

        // the step's line; where it stands depends on where the player is
        var panel = UiFactory.Panel(pointer.GameObject, "TutorialLine", UiPalette.Pill, 18f);
        panel.Place(UiFactory.Top, TutorialLine.CampPlace, new Vector2(LineWidth, 52f), new Vector2(0.5f, 0f));
        panel.BlocksClicks = false;
        var text = UiFactory.Label(panel.GameObject, "Text", string.Empty, 22f, UiPalette.Gold, bold: true);
        text.Stretch(6f);
        text.BlocksClicks = false;
        panel.GameObject.SetActive(false);
        var line = pointer.GameObject.AddComponent<TutorialLine>();
        line._panel = panel;
        line._text = text;
        tutorial._line = line;
    }

    /// <summary>The tutorial's pointer at the start-wave button: a marker just above it, shown during that step.</summary>
    public static void BuildRaidPointer(TutorialManager tutorial, Button startWaveButton)
    {
        // The arrow becomes a sibling of the button, so the button's anchor and position can be
        // used for it unchanged. The button must have a parent.
        var parent = startWaveButton.GameObject.Parent!;
        var arrow = UiFactory.Shape(parent, "TutorialWaveArrow", ImageShape.Circle, MarkerColor);
        var rect = startWaveButton;
        // Finds the middle of the button's top edge from its pivot, then goes 40 up (y grows
        // downwards). For a button of 200 by 60 with its pivot in the centre, the offset is (-100
        // + 100, -30 - 40) = (0, -70). The arrow is 44 high, so 18 stays free between them. The
        // values are read once: the button must have its final size and place by now.
        arrow.Place(rect.AnchorMin, rect.AnchoredPosition + new Vector2(-rect.Size.X * rect.Pivot.X + rect.Size.X / 2f, -rect.Size.Y * rect.Pivot.Y - 40f),
            new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        arrow.BlocksClicks = false;
        UiFactory.Shape(arrow.GameObject, "Dot", ImageShape.Ring, UiPalette.Text).Stretch(8f).BlocksClicks = false;
        arrow.GameObject.SetActive(false);
        tutorial._tutorialRaidArrow01 = arrow.GameObject;
    }

    /// <summary>
    /// Makes the object a volume that notices the player without blocking the way. The centre is
    /// lifted by half the height, so the box reaches from the ground to 2 above it.
    /// </summary>
    private static void Trigger(GameObject obj)
    {
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = ZoneSize;
        collider.Center = new Vector3(0f, ZoneSize.Y / 2f, 0f);
        collider.IsTrigger = true;
        GameLayers.Assign(collider, GameLayers.Zone);
    }

    /// <summary>
    /// The disc is centred at 0.04 and 0.03 thick, so its top is at 0.055, above the character's
    /// shadow, which ends at 0.04.
    /// </summary>
    private static void Ground(Scene scene, GameObject parent, Color color)
    {
        var ground = scene.CreateObject("Ground", new Vector3(0f, 0.04f, 0f), parent);
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Cylinder;
        shape.Size = new Vector3(ZoneSize.X, 0.03f, ZoneSize.Z);
        shape.Color = color;
        shape.Unlit = true;
    }

    // the camp's scenery by name, at any depth, so that a purchase can remove or reveal pieces of it
    private static Dictionary<string, List<GameObject>> Named(GameObject camp)
    {
        // Ordinal comparison makes names case-sensitive, as in CampZonesRule. The camp object
        // itself is left out, since the walk starts from its children.
        var byName = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        var stack = new Stack<GameObject>(camp.Children);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            // Pieces may share a name, so each name keeps a list: two "Crate" and one "Tent" give
            // two entries, with two objects and one. The stack visits the last child first, so the
            // order in a list is not that of the content.
            if (!byName.TryGetValue(obj.Name, out var list))
            {
                byName[obj.Name] = list = new List<GameObject>();
            }

            list.Add(obj);
            foreach (var child in obj.Children)
            {
                stack.Push(child);
            }
        }

        return byName;
    }
}
