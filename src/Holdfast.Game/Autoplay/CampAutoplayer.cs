using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// The autoplayer in the camp. It walks the character with the joystick along a way over the camp's free
/// ground, round its benches and fences (<see cref="GroundWalker"/>): to the zone on sale when the balance pays
/// what is left of it, standing there until it is bought; after the tutorial, into a tower or trap workshop
/// where a next fabric level is within the balance, and into the weapon workshop when the user level has opened
/// a newer weapon, and into a bought pets, training or skills zone where something is within the balance (or the
/// skill points) (each once a stay in the camp); and otherwise into the raid zone. In a zone it stands until
/// the zone acts (or presses the act key). A tower or trap workshop's window gets one fabric level, the cheapest
/// it can pay (its card's "Up", then the info window's upgrade); a pets, training or skills window gets one press:
/// the chosen pet's next level (with no pet yet, the cheapest pet), the cheapest training step, the cheapest skill
/// rank; any other window is closed with its close button.
/// </summary>
public sealed class CampAutoplayer : Component
{
    // close enough to the middle of a buy zone to pay into it
    private const float ArriveDistance = 0.6f;

    // the windows of a raid, answered by the raid's autoplayer
    private static readonly HashSet<string> RaidWindows = new(StringComparer.Ordinal)
    {
        WindowNames.BoostManager, WindowNames.CompleteLevel, WindowNames.FailLevel,
    };

    // the workshop whose window it has already bought a level in since the window opened, and the "Up" it pressed
    private string? _raisedIn;
    private DefenseData? _upPressed;

    // the workshops it has walked into since it last came back from a raid: one level each per stay in the camp
    private readonly HashSet<ActionZone> _workshopsVisited = new();

    // the places it could not reach during this stay
    private readonly HashSet<Component> _givenUp = new();

    private ZoneVisit? _visit;

    /// <summary>Puts the camp's autoplayer into the scene, beside the one that plays the raids.</summary>
    public static CampAutoplayer Attach(Scene scene) => scene.CreateObject("CampAutoplayer").AddComponent<CampAutoplayer>();

    private ZoneVisit Visit => _visit ??= new ZoneVisit(new GroundWalker(Log));

    public override void OnEnable() => RaidManager.RaidAction += OnRaid;

    public override void OnDisable() => RaidManager.RaidAction -= OnRaid;

    // an interstitial in the camp is let run to its close button, as the raid's autoplayer does
    public override void Update() => AdHands.CloseWhenDone(Scene);

    public override void FixedUpdate()
    {
        var container = DependencyContainer.Instance;
        if (container.Resolve<Joystick>() is not { } joystick || container.Resolve<WindowsManager>() is not { } windows || InRaid(container))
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
            _visit?.Leave();
            if (RaidWindows.Contains(top) || RaiseFabricLevel(windows, top, container) || SelectBestWeapon(windows, top, container)
                || BuyInFacility(windows, top, container))
            {
                return;
            }

            PlayerHands.Close(Scene, windows.Windows[top]);
            return;
        }

        var player = FindObjectOfType<Player.PlayerMovement>();
        if (player == null || !joystick.Enabled || Errand(container) is not { } errand)
        {
            joystick.Release();
            return;
        }

        if (errand.Zone is ActionZone zone)
        {
            if (Visit.Step(Scene, joystick, player.Transform, zone, errand.What) == ZoneVisit.State.GaveUp)
            {
                GiveUp(errand.Zone, errand.What);
            }

            return;
        }

        // a buy zone takes its payments while the character stands in it
        Visit.Leave();
        var walker = Visit.Walker;
        walker.Walk(Scene, joystick, player.Transform, errand.Zone.Transform.Position, ArriveDistance, errand.What);
        if (walker.Stalls >= ZoneVisit.Tries)
        {
            GiveUp(errand.Zone, errand.What);
        }
    }

    private void GiveUp(Component zone, string what)
    {
        Log.Info($"Autoplay: gave up on {what} for this stay in the camp.");
        Visit.Reset();
        // the raid zone is the way on: it is never given up, only tried afresh
        if (zone is not ActionZoneRaid)
        {
            _givenUp.Add(zone);
        }
    }

    private void OnRaid(bool campIsBack)
    {
        _workshopsVisited.Clear();
        _givenUp.Clear();
        _visit?.Reset();
    }

    private static bool InRaid(DependencyContainer container) =>
        container.Resolve<LevelGenerator>() is { } level && level.GameObject.ActiveInHierarchy;

    private (Component Zone, string What)? Errand(DependencyContainer container)
    {
        var zones = container.Resolve<ZoneManager>();
        if (zones == null || !zones.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        var balance = container.Resolve<CurrencyManager>()?.GetCurrencyValue() ?? 0;
        if (zones.ZoneOnSale?.BuyZone is { IsDestroyed: false } buy && buy.GameObject.ActiveInHierarchy && buy.TotalCost - buy.Cost <= balance
            && !_givenUp.Contains(buy))
        {
            return (buy, $"the zone on sale ({buy.GameObject.Name})");
        }

        if (Workshop(balance) is { } workshop)
        {
            return (workshop, $"the {workshop.GameObject.Name}");
        }

        if (WeaponWorkshop(container) is { } weapons)
        {
            return (weapons, $"the {weapons.GameObject.Name}");
        }

        if (Facility(container, balance) is { } facility)
        {
            return (facility, $"the {facility.GameObject.Name}");
        }

        return FindObjectOfType<ActionZoneRaid>() is { } raid ? (raid, "the raid zone") : null;
    }

    // a built tower or trap workshop not visited yet in which a kind's next fabric level is within the balance;
    // none while the tutorial runs, so that its steps keep their order
    private ActionZone? Workshop(int balance)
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
        if (workshop == null || _workshopsVisited.Contains(workshop) || _givenUp.Contains(workshop))
        {
            workshop = FindObjectOfType<ActionZoneTrapFabric>() is { } traps && Affordable(manager.GetTrapList()) ? traps : null;
        }

        return workshop == null || _workshopsVisited.Contains(workshop) || _givenUp.Contains(workshop) ? null : workshop;
    }

    /// <summary>Of the weapons the user level opens, the one opened last, as a player takes the newest gun (the catalogue's first on a tie).</summary>
    public static WeaponData? BestWeapon(WeaponManager weapons, int userLevel) =>
        weapons.GetWeaponList().Where(w => w.NeedLevel <= userLevel).OrderByDescending(w => w.NeedLevel).FirstOrDefault();

    // the camp's weapon workshop, when the user level has opened a better weapon than the one in hand; not during the tutorial
    private ActionZone? WeaponWorkshop(DependencyContainer container)
    {
        if (container.Resolve<TutorialManager>() is { IsActive: true } || container.Resolve<WeaponManager>() is not { } weapons
            || FindObjectOfType<ActionZoneWeaponFabric>() is not { } zone || !zone.GameObject.ActiveInHierarchy || _workshopsVisited.Contains(zone)
            || _givenUp.Contains(zone))
        {
            return null;
        }

        var best = BestWeapon(weapons, container.Resolve<ExpManager>()?.GetCurrentLevel() ?? 1);
        return best != null && !weapons.IsWeaponSelected(best) ? zone : null;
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

    // the pets, training and skills zones with what each would buy now: the chosen pet's next level (or, with no pet
    // yet, the cheapest pet), the cheapest training step, the cheapest skill rank the points pay for
    private List<(ActionZone? Zone, string Window, Func<int, FacilityOffer?> Wanted)> Facilities(DependencyContainer container)
    {
        var list = new List<(ActionZone?, string, Func<int, FacilityOffer?>)>();
        if (container.TryResolve<PetManager>() is { } pets)
        {
            list.Add((FindObjectOfType<ActionZonePets>(), WindowNames.Pets, balance =>
                Cheapest(pets.Chosen is { } chosen ? [pets.Offer(chosen)] : pets.GetList().Select(pets.Offer), balance)));
        }

        if (container.TryResolve<TrainingManager>() is { } training)
        {
            list.Add((FindObjectOfType<ActionZoneTraining>(), WindowNames.Training, balance => Cheapest(training.GetList().Select(training.Offer), balance)));
        }

        if (container.TryResolve<SkillManager>() is { } skills)
        {
            list.Add((FindObjectOfType<ActionZoneSkills>(), WindowNames.Skills, balance => Cheapest(skills.GetList().Select(skills.Offer), balance)));
        }

        return list;
    }

    // the cheapest offer with a price that a press pays for now (a pet's free "Choose" is not a purchase)
    private static FacilityOffer? Cheapest(IEnumerable<FacilityOffer> offers, int balance) =>
        offers.Where(o => o.Price != null && o.IsAffordable(balance)).OrderBy(o => o.Price).FirstOrDefault();

    // a bought pets, training or skills zone not visited this stay with something to buy; not during the tutorial
    private ActionZone? Facility(DependencyContainer container, int balance)
    {
        if (container.Resolve<TutorialManager>() is { IsActive: true })
        {
            return null;
        }

        return Facilities(container)
            .Where(f => f.Zone is { } zone && zone.GameObject.ActiveInHierarchy && !_workshopsVisited.Contains(zone) && !_givenUp.Contains(zone))
            .FirstOrDefault(f => f.Wanted(balance) != null).Zone;
    }

    // in a pets, training or skills window: the row of what is wanted, pressed once a stay
    private bool BuyInFacility(WindowsManager windows, string top, DependencyContainer container)
    {
        if (_raisedIn == top || Facilities(container).FirstOrDefault(f => f.Window == top) is not { Zone: { } zone } facility
            || windows.Windows[top] is not BaseWindow window)
        {
            return false;
        }

        _raisedIn = top;
        _workshopsVisited.Add(zone);
        var balance = container.Resolve<CurrencyManager>()?.GetCurrencyValue() ?? 0;
        var rows = window switch
        {
            PetWindow pets => pets.Rows,
            TrainingWindow training => training.Rows,
            SkillsWindow skills => skills.Rows,
            _ => [],
        };
        var wanted = facility.Wanted(balance);
        var row = rows.FirstOrDefault(r => wanted != null && r.Offer == wanted);
        if (row?.Button is not { } button || !button.GameObject.ActiveInHierarchy || !Press(button))
        {
            return false;
        }

        Log.Info($"Autoplay: pressed {wanted!.Action} on {wanted.Title} in the {top} for {wanted.Price}{(wanted.Currency == FacilityCurrency.Points ? " points" : " coins")}.");
        return true;
    }

    private bool Press(Button button) => PlayerHands.Press(Scene, button);
}
