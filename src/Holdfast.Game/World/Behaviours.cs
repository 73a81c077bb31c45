using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>One behaviour content may name: the name, where it may stand, and the component it adds.</summary>
public sealed record BehaviourKind(string Name, BehaviourRole Role, Type Component, Func<GameObject, Component> Add);

/// <summary>
/// Every behaviour that content may name, in one list: the towers and traps of defenses.json, the weapons of
/// weapons.json, the facilities of camp.json and the components a scenery piece asks for. The loader leaves out
/// a record naming something unknown and the content check reports it with its file and path; the builders add
/// components only through here.
/// </summary>
public static class Behaviours
{
    public static IReadOnlyList<BehaviourKind> All { get; } =
    [
        Kind<Tower>(BehaviourRole.Tower),
        Kind<GunMachineTower>(BehaviourRole.Tower),
        Kind<RocketGunTower>(BehaviourRole.Tower),
        Kind<FiregunTower>(BehaviourRole.Tower),

        Kind<LogTrap>(BehaviourRole.Trap),
        Kind<MineTrap>(BehaviourRole.Trap),
        Kind<SpikeTrap>(BehaviourRole.Trap),
        Kind<WallTrap>(BehaviourRole.Trap),

        Kind<Pistol>(BehaviourRole.Weapon),
        Kind<ShotGun>(BehaviourRole.Weapon),
        Kind<CrossBow>(BehaviourRole.Weapon),
        Kind<Ak47>(BehaviourRole.Weapon),

        // a facility's name picks its buy zone and its action zone
        Kind<BuyZoneTowerFabric>(BehaviourRole.BuyZone, CampFacility.TowerFabric),
        Kind<BuyZoneItemFabric>(BehaviourRole.BuyZone, CampFacility.WeaponFabric),
        Kind<BuyZoneTrapFabric>(BehaviourRole.BuyZone, CampFacility.TrapFabric),
        Kind<BuyZonePets>(BehaviourRole.BuyZone, CampFacility.Pets),
        Kind<BuyZoneSkills>(BehaviourRole.BuyZone, CampFacility.Skills),
        Kind<BuyZoneTraining>(BehaviourRole.BuyZone, CampFacility.Training),
        Kind<ActionZoneTowerFabric>(BehaviourRole.ActionZone, CampFacility.TowerFabric),
        Kind<ActionZoneWeaponFabric>(BehaviourRole.ActionZone, CampFacility.WeaponFabric),
        Kind<ActionZoneTrapFabric>(BehaviourRole.ActionZone, CampFacility.TrapFabric),
        Kind<ActionZonePets>(BehaviourRole.ActionZone, CampFacility.Pets),
        Kind<ActionZoneSkills>(BehaviourRole.ActionZone, CampFacility.Skills),
        Kind<ActionZoneTraining>(BehaviourRole.ActionZone, CampFacility.Training),

        // a build place fills its bar while the character stands on it, as every action zone does
        Kind<ActionZoneBuild>(BehaviourRole.Piece, wire: zone => ZoneLoader.Attach(
            zone.Scene, zone, PlaceLabels(zone.Scene), (zone.GameObject.Parent ?? zone.GameObject).Name, PlaceBarHeight)),
        Kind<Base>(BehaviourRole.Piece),
    ];

    private static readonly Dictionary<(BehaviourRole, string), BehaviourKind> ByName =
        All.ToDictionary(k => (k.Role, k.Name));

    /// <summary>The names content may use where <paramref name="role"/> stands, in the list's order.</summary>
    public static IReadOnlyList<string> Names(BehaviourRole role) => All.Where(k => k.Role == role).Select(k => k.Name).ToList();

    public static bool IsKnown(BehaviourRole role, string? name) => name != null && ByName.ContainsKey((role, name));

    public static BehaviourKind? Find(BehaviourRole role, string? name) =>
        name != null && ByName.TryGetValue((role, name), out var kind) ? kind : null;

    /// <summary>Adds the behaviour named <paramref name="name"/> for <paramref name="role"/>; null (and nothing added) when unknown.</summary>
    public static Component? Add(GameObject obj, BehaviourRole role, string? name) => Find(role, name)?.Add(obj);

    /// <summary>
    /// Adds the behaviour named <paramref name="name"/> as a <typeparamref name="T"/>; one that is unknown (the loader
    /// has left such records out, so only code can ask for one) adds <paramref name="fallback"/>'s behaviour instead.
    /// </summary>
    public static T Add<T>(GameObject obj, BehaviourRole role, string? name, string fallback) where T : Component =>
        (T)(Add(obj, role, name) ?? Add(obj, role, fallback)
            ?? throw new InvalidOperationException($"no {role} behaviour is named \"{fallback}\""));

    /// <summary>How high over a build place its bar floats.</summary>
    public const float PlaceBarHeight = 2.2f;

    private static BehaviourKind Kind<T>(BehaviourRole role, string? name = null, Action<T>? wire = null) where T : Component, new() =>
        new(name ?? typeof(T).Name, role, typeof(T), obj =>
        {
            var component = obj.AddComponent<T>();
            wire?.Invoke(component);
            return component;
        });

    private static GameObject PlaceLabels(Scene scene)
    {
        var canvas = scene.Ui.Canvas;
        return canvas.FindChild(ActionZoneBuild.LocksLayer) ?? UiFactory.Layer(canvas, ActionZoneBuild.LocksLayer).GameObject;
    }
}
