using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-pet NAME (to see a pet at work, with --raid N) and --demo-facility WHAT (to look at the pets,
/// training or skills window): the pet is bought and taken along before the game starts; the window opens once
/// the splash is over, with coins and a few player levels to spend.
/// </summary>
public static class DemoFacilities
{
    public static readonly string[] Windows = { "pets", "training", "skills" };

    // the splash and loading screens are over by then
    private const long StartFrame = 380;
    private const int Coins = 20_000;
    private const int Level = 6;

    /// <summary>Buys the pet (at level 1, or as it is) and takes it along; an unknown name is one error line.</summary>
    public static void OwnPet(IPreferences preferences, ILog log, GameContent content, string name)
    {
        if (content.Camp.Pets.FirstOrDefault(p => p.Name == name) is not { } pet)
        {
            log.Error($"--demo-pet: there is no pet named \"{name}\"; the pets are {string.Join(", ", content.Camp.Pets.Select(p => p.Name))}.");
            return;
        }

        var key = PetManager.LevelKeyPrefix + pet.Name;
        preferences.SetInt(key, Math.Max(1, preferences.GetInt(key, 0)));
        preferences.SetString(PetManager.ChosenKey, pet.Name);
        preferences.Save();
    }

    public static void AfterFrame(string window, long frame)
    {
        if (frame != StartFrame)
        {
            return;
        }

        var container = DependencyContainer.Instance;
        container.TryResolve<CurrencyManager>()?.EarnCurrency(Coins);
        if (container.TryResolve<ExpManager>() is { } exp)
        {
            while (exp.GetCurrentLevel() < Level)
            {
                exp.Add(exp.GetNextExp() - exp.GetCurrentExp());
            }
        }

        var name = window switch
        {
            "pets" => WindowNames.Pets,
            "training" => WindowNames.Training,
            _ => WindowNames.Skills,
        };
        container.TryResolve<WindowsManager>()?.OpenWindow(name, withOverlay: true, closeAllWindows: true);
    }
}
