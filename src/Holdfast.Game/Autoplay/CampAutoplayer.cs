using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// The autoplayer's legs: it walks the character with the joystick. In the camp it goes to the zone on sale
/// when the balance pays what is left of it and stands there until it is bought; after the tutorial, into a tower
/// or trap workshop where a next fabric level is within the balance (each once a stay in the camp); and otherwise
/// into the raid zone; a facility window that a zone opened on the way is closed with its close button, but a tower or trap
/// workshop first gets one fabric level, the cheapest it can pay (its card's "Up", then the info window's
/// upgrade). In the first raid it walks to the tower place the tutorial asks for.
/// </summary>
public sealed class CampAutoplayer : Component
{
    // close enough to the middle of a zone to stand still in it
    private const float ArriveDistance = 0.6f;

    private static readonly HashSet<string> FacilityWindows = new(StringComparer.Ordinal)
    {
        WindowNames.TowerFabric, WindowNames.TrapFabric, WindowNames.WeaponFabric, WindowNames.Pets, WindowNames.Training,
        WindowNames.Skills, WindowNames.NoLevels, WindowNames.DefenseInfo, WindowNames.NoMoney,
    };

    // the workshop whose window it has already bought a level in since the window opened, and the "Up" it pressed
    private string? _raisedIn;
    private DefenseData? _upPressed;

    // the workshops it has walked into since it last came back from a raid: one level each per stay in the camp
    private readonly HashSet<ActionZone> _workshopsVisited = new();

    /// <summary>Puts the camp's autoplayer into the scene, beside the one that plays the raids.</summary>
    public static CampAutoplayer Attach(Scene scene) => scene.CreateObject("CampAutoplayer").AddComponent<CampAutoplayer>();

    public override void FixedUpdate()
    {
        var container = DependencyContainer.Instance;
        if (container.Resolve<Joystick>() is not { } joystick || container.Resolve<WindowsManager>() is not { } windows)
        {
            return;
        }

        var top = windows.TopOpenWindowName;
        if (top == null)
        {
            _raisedIn = null;
            _upPressed = null;
        }
        else
        {
            joystick.Release();
            if (RaiseFabricLevel(windows, top, container) || SelectBestWeapon(windows, top, container))
            {
                return;
            }

            if (FacilityWindows.Contains(top) && windows.Windows[top].CloseButton is { } close && close.GameObject.ActiveInHierarchy && Press(close))
            {
                Log.Info($"Autoplay: closed the {top}.");
            }

            return;
        }

        var player = FindObjectOfType<Player.PlayerMovement>();
        if (player == null || Target(container) is not { } target)
        {
            joystick.Release();
            return;
        }

        var offset = target - player.Transform.Position;
        var flat = new Vector2(offset.X, offset.Z);
        if (flat.Length() <= ArriveDistance)
        {
            joystick.Release();
            return;
        }

        joystick.SetInput(Vector2.Normalize(flat));
    }

    private Vector3? Target(DependencyContainer container)
    {
        var level = container.Resolve<LevelGenerator>();
        var inRaid = level != null && level.GameObject.ActiveInHierarchy;
        var zones = container.Resolve<ZoneManager>();
        if (!inRaid && zones != null && zones.GameObject.ActiveInHierarchy)
        {
            var balance = container.Resolve<CurrencyManager>()?.GetCurrencyValue() ?? 0;
            if (zones.ZoneOnSale?.BuyZone is { IsDestroyed: false } buy && buy.GameObject.ActiveInHierarchy && buy.TotalCost - buy.Cost <= balance)
            {
                return buy.Transform.Position;
            }

            if (Workshop(balance) is { } workshop)
            {
                return workshop;
            }

            if (WeaponWorkshop(container) is { } weapons)
            {
                return weapons;
            }

            return FindObjectOfType<ActionZoneRaid>()?.Transform.Position;
        }

        _workshopsVisited.Clear();

        // in a raid: the tower place of the tutorial's build step, if it asks for one
        var tutorial = container.Resolve<TutorialManager>();
        var place = tutorial?.CurrentStepId switch
        {
            TutorialManager.BuildTowerZone01 => 0,
            TutorialManager.BuildTowerZone02 => 1,
            _ => -1,
        };
        if (place < 0 || !inRaid)
        {
            return null;
        }

        // counted in the level's order, hidden places too: a built place hides and the tutorial hides the second one
        var towers = level!.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true)
            .Where(z => z.ZoneType == ActionZoneBuild.Type.Tower).ToList();
        return place < towers.Count && towers[place].GameObject.ActiveInHierarchy ? towers[place].Transform.Position : null;
    }

    // a built tower or trap workshop not visited yet in which a kind's next fabric level is within the balance;
    // none while the tutorial runs, so that its steps keep their order
    private Vector3? Workshop(int balance)
    {
        var container = DependencyContainer.Instance;
        if (container.Resolve<TutorialManager>() is { IsActive: true } || container.Resolve<DefenseManager>() is not { } manager)
        {
            return null;
        }

        var userLevel = container.Resolve<ExpManager>()?.GetCurrentLevel() ?? 1;
        bool Affordable(IEnumerable<DefenseData> kinds) => kinds.Any(k =>
            k.NeedLevel <= userLevel && manager.GetDefenseProgress(k.Name) is var level && level <= DefenseInfoWindow.MaxUpgradeableLevel
            && DefenseInfoWindow.Price(k, level) <= balance);

        ActionZone? workshop = FindObjectOfType<ActionZoneTowerFabric>() is { } towers && Affordable(manager.GetTowerList()) ? towers : null;
        if (workshop == null || _workshopsVisited.Contains(workshop))
        {
            workshop = FindObjectOfType<ActionZoneTrapFabric>() is { } traps && Affordable(manager.GetTrapList()) ? traps : null;
        }

        return workshop == null || _workshopsVisited.Contains(workshop) ? null : workshop.Transform.Position;
    }

    /// <summary>Of the weapons the user level opens, the one opened last, as a player takes the newest gun (the catalogue's first on a tie).</summary>
    public static WeaponData? BestWeapon(WeaponManager weapons, int userLevel) =>
        weapons.GetWeaponList().Where(w => w.NeedLevel <= userLevel).OrderByDescending(w => w.NeedLevel).FirstOrDefault();

    // the camp's weapon workshop, when the user level has opened a better weapon than the one in hand; not during the tutorial
    private Vector3? WeaponWorkshop(DependencyContainer container)
    {
        if (container.Resolve<TutorialManager>() is { IsActive: true } || container.Resolve<WeaponManager>() is not { } weapons
            || FindObjectOfType<ActionZoneWeaponFabric>() is not { } zone || !zone.GameObject.ActiveInHierarchy || _workshopsVisited.Contains(zone))
        {
            return null;
        }

        var best = BestWeapon(weapons, container.Resolve<ExpManager>()?.GetCurrentLevel() ?? 1);
        return best != null && !weapons.IsWeaponSelected(best) ? zone.Transform.Position : null;
    }

    // in the weapon workshop: the best open weapon's "Select", once a stay
    private bool SelectBestWeapon(WindowsManager windows, string top, DependencyContainer container)
    {
        if (top != WindowNames.WeaponFabric || _raisedIn == top || windows.Windows[top] is not WeaponFabricWindow workshop
            || container.Resolve<WeaponManager>() is not { } weapons)
        {
            return false;
        }

        _raisedIn = top;
        if (FindObjectOfType<ActionZoneWeaponFabric>() is { } zone)
        {
            _workshopsVisited.Add(zone);
        }

        var best = BestWeapon(weapons, container.Resolve<ExpManager>()?.GetCurrentLevel() ?? 1);
        var item = workshop.Items.FirstOrDefault(i => i.GetWeaponData() == best && !i.IsCovered);
        if (best == null || weapons.IsWeaponSelected(best) || item?.SelectButton is not { } select || !select.GameObject.ActiveInHierarchy || !Press(select))
        {
            return false;
        }

        Log.Info($"Autoplay: took the {best.Name} in the weapon workshop.");
        return true;
    }

    // one press a step, as a player would: the cheapest affordable card's "Up", then the info window's upgrade
    private bool RaiseFabricLevel(WindowsManager windows, string top, DependencyContainer container)
    {
        var balance = container.Resolve<CurrencyManager>()?.GetCurrencyValue() ?? 0;
        if (top == WindowNames.DefenseInfo && _upPressed is { } data && windows.Windows[top] is DefenseInfoWindow info)
        {
            _upPressed = null;
            if (info._upgradeButton is { } upgrade && upgrade.GameObject.ActiveInHierarchy
                && DefenseInfoWindow.Price(data, info.CurrentLevel) <= balance && Press(upgrade))
            {
                Log.Info($"Autoplay: raised the {data.Name} to fabric level {info.CurrentLevel}.");
                return true;
            }

            return false;
        }

        if (_raisedIn == top || windows.Windows[top] is not DefenseFabricWindow workshop)
        {
            return false;
        }

        _raisedIn = top;
        ActionZone? zone = top == WindowNames.TowerFabric ? FindObjectOfType<ActionZoneTowerFabric>() : FindObjectOfType<ActionZoneTrapFabric>();
        if (zone != null)
        {
            _workshopsVisited.Add(zone);
        }

        var cheapest = workshop.Items
            .Where(i => i.Data != null && !i.IsLocked && i.CurrentLevel <= DefenseInfoWindow.MaxUpgradeableLevel)
            .Select(i => (Item: i, Price: DefenseInfoWindow.Price(i.Data!, i.CurrentLevel)))
            .Where(c => c.Price <= balance && c.Item._upgradeButton is { } up && up.GameObject.ActiveInHierarchy)
            .OrderBy(c => c.Price)
            .FirstOrDefault();
        if (cheapest.Item?._upgradeButton is not { } button || !Press(button))
        {
            return false;
        }

        _upPressed = cheapest.Item.Data;
        return true;
    }

    // a click at the button's middle, through the same hit test as the mouse
    private bool Press(Button button)
    {
        if (!button.Interactable || button.GetRect() is not { } rect)
        {
            return false;
        }

        return Scene.Ui.Click(rect.Center);
    }
}
