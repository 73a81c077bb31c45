using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Player;

namespace Holdfast.Game.Camp;

/// <summary>
/// The camp's pets: which are bought, at what level, and which one comes along, kept in the platform preferences;
/// and the pet in the world (a child of the manager's object), made when a raid starts and removed when it ends.
/// </summary>
public sealed class PetManager : Component
{
    public const string LevelKeyPrefix = "PetLevel_";
    public const string ChosenKey = "ChosenPet";

    // scene values, set by the camp builder
    internal List<PetData> _petList = new();
    /// <summary>The camp template of a given name, for a pet's look (none: every pet is a plain figure).</summary>
    internal Func<string, Prefab?>? _prefabOf;

    private readonly List<GameObject> _pets = new();

    /// <summary>The pets in the world now (one at most: the chosen one, in a raid).</summary>
    public IReadOnlyList<GameObject> Pets => _pets;

    public void Init()
    {
    }

    public IReadOnlyList<PetData> GetList() => _petList;

    /// <summary>0 while the pet is not bought, then 1 up to its top level.</summary>
    public int GetLevel(PetData pet) => FacilityStore.ReadCount(Services.Preferences, Log, LevelKeyPrefix + pet.Name, pet.MaxLevel);

    /// <summary>The bought pet that comes along in a raid, if there is one.</summary>
    public PetData? Chosen
    {
        get
        {
            var name = Services.Preferences.GetString(ChosenKey, string.Empty);
            if (name.Length == 0)
            {
                return null;
            }

            var pet = _petList.FirstOrDefault(p => p.Name == name);
            if (pet == null)
            {
                Log.Warning($"Pets: the chosen pet \"{name}\" is not in the pets list; none comes along.");
                return null;
            }

            return GetLevel(pet) > 0 ? pet : null;
        }
    }

    /// <summary>What the pet's entry in the window shows and what its button does now.</summary>
    public FacilityOffer Offer(PetData pet)
    {
        var level = GetLevel(pet);
        var chosen = level > 0 && Chosen == pet;
        var status = level == 0
            ? (UserLevel() < pet.NeedLevel ? $"Needs level {pet.NeedLevel}" : "For sale")
            : $"Level {level} / {pet.MaxLevel}" + (chosen ? ", with you" : string.Empty);
        var now = (level == 0 ? "Level 1: " : "Now: ") + HelpText(pet, Math.Max(level, 1));
        var next = level == 0 ? string.Empty : level < pet.MaxLevel ? "Next: " + HelpText(pet, level + 1) : "Top level";
        if (level == 0)
        {
            var open = UserLevel() >= pet.NeedLevel;
            return new FacilityOffer(pet.Name, status, pet.Description, now, next, pet.BaseCost, FacilityCurrency.Coins, open ? "Buy" : $"Level {pet.NeedLevel}", open);
        }

        if (!chosen)
        {
            return new FacilityOffer(pet.Name, status, pet.Description, now, next, null, FacilityCurrency.Coins, "Choose", true);
        }

        return level < pet.MaxLevel
            ? new FacilityOffer(pet.Name, status, pet.Description, now, next, pet.LevelPrices[level - 1], FacilityCurrency.Coins, "Level up", true)
            : new FacilityOffer(pet.Name, status, pet.Description, now, next, null, FacilityCurrency.Coins, "Max", false);
    }

    /// <summary>
    /// The pet's button: buys it (and takes it along), chooses a bought one, or raises the chosen one a level. Coins
    /// are spent only when the whole price is there.
    /// </summary>
    public FacilityPurchase Press(PetData pet)
    {
        var level = GetLevel(pet);
        if (level == 0)
        {
            if (UserLevel() < pet.NeedLevel)
            {
                return FacilityPurchase.NeedsLevel;
            }

            if (!Pay(pet.BaseCost))
            {
                return FacilityPurchase.NoMoney;
            }

            FacilityStore.WriteCount(Services.Preferences, LevelKeyPrefix + pet.Name, 1);
            Choose(pet);
            return FacilityPurchase.Done;
        }

        if (Chosen != pet)
        {
            Choose(pet);
            return FacilityPurchase.Done;
        }

        if (level >= pet.MaxLevel)
        {
            return FacilityPurchase.Maxed;
        }

        if (!Pay(pet.LevelPrices[level - 1]))
        {
            return FacilityPurchase.NoMoney;
        }

        FacilityStore.WriteCount(Services.Preferences, LevelKeyPrefix + pet.Name, level + 1);
        return FacilityPurchase.Done;
    }

    /// <summary>What the pet does at a level, in a few words.</summary>
    public static string HelpText(PetData pet, int level)
    {
        var power = FacilityStore.Number(pet.PowerAt(level));
        return pet.Help switch
        {
            PetHelp.Bite => $"bites for {power} every {FacilityStore.Number(pet.Cooldown)} s",
            PetHelp.Fetch => $"+{power}% coins from kills near you",
            _ => $"zombies at the base {power}% slower",
        };
    }

    /// <summary>Removes every pet from the scene.</summary>
    public void ClearPets()
    {
        foreach (var pet in _pets)
        {
            if (pet.GetComponent<Pet>() is { Data: { } data } worker)
            {
                var work = data.Help switch
                {
                    PetHelp.Bite => $"bit {worker.Bites} times",
                    PetHelp.Fetch => $"fetched {worker.CoinsFetched} coins",
                    _ => $"slowed {worker.Slowed} zombies at the base",
                };
                Log.Info($"Pets: {data.Name} (level {worker.Level}) {work} in the raid.");
            }

            Scene.Destroy(pet);
        }

        _pets.Clear();
        foreach (var child in GameObject.Children.ToList())
        {
            Scene.Destroy(child);
        }
    }

    /// <summary>Removes the pets there are, then puts the chosen pet (if any) beside the character at <paramref name="startPosition"/>.</summary>
    public void CreatePet(Vector3 startPosition)
    {
        ClearPets();
        if (Chosen is not { } data)
        {
            return;
        }

        var obj = Scene.CreateObject("Pet" + data.Name, startPosition + Pet.FollowOffset, GameObject);
        if (data.Prefab is { } template && _prefabOf?.Invoke(template) is { } prefab)
        {
            Scene.Instantiate(prefab, obj).Transform.LocalScale = new Vector3(data.Scale);
        }
        else
        {
            // a pet without a look of its own is still seen at work
            var shape = Scene.CreateObject("Body", new Vector3(0f, 0.35f, 0f), obj).AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Sphere;
            shape.Size = new Vector3(0.6f);
            shape.Color = new Color(200, 160, 110);
        }

        var pet = obj.AddComponent<Pet>();
        pet.Init(data, GetLevel(data), FindObjectOfType<PlayerController>(includeInactive: true)?.Transform);
        if (data.Help == PetHelp.Slow)
        {
            pet._watchRing = WatchRing(data.Radius);
        }

        _pets.Add(obj);
    }

    private GameObject WatchRing(float radius)
    {
        var ring = Scene.CreateObject("PetWatch", GameObject);
        var shape = Scene.CreateObject("Ring", new Vector3(0f, 0.05f, 0f), ring).AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Cylinder;
        shape.Size = new Vector3(radius * 2f, 0.02f, radius * 2f);
        shape.Color = new Color(150, 200, 255, 70);
        shape.Unlit = true;
        ring.SetActive(false);
        _pets.Add(ring);
        return ring;
    }

    private void Choose(PetData pet)
    {
        Services.Preferences.SetString(ChosenKey, pet.Name);
        Services.Preferences.Save();
    }

    private static bool Pay(int price) => DependencyContainer.Instance.TryResolve<CurrencyManager>()?.BuyWithCurrency(price) ?? false;

    private static int UserLevel() => DependencyContainer.Instance.TryResolve<ExpManager>()?.GetCurrentLevel() ?? 1;
}
