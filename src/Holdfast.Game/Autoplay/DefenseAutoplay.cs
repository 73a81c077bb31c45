using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// The autoplayer's builder: before each wave it spends the raid's tokens, first on towers on the free places
/// nearest the routes, then on upgrades, then on traps. It opens a place's window as standing on the place does
/// and then presses the window's buttons; it gives up a kind of spending for the wave once nothing of it is
/// affordable, so a wave always starts.
/// </summary>
public sealed class DefenseAutoplay
{
    private readonly Func<Button, bool> _press;
    private int _wave = -1;
    private bool _towersDone;
    private bool _upgradesDone;
    private bool _trapsDone;

    public DefenseAutoplay(Func<Button, bool> press)
    {
        _press = press;
    }

    /// <summary>One step of building in the raid; true while it is busy (the wave should wait).</summary>
    public bool Step(Scene scene, int wavesStarted, string? topWindow)
    {
        var container = DependencyContainer.Instance;
        if (container.TryResolve<DefenseManager>() is not { } manager
            || container.TryResolve<RaidManager>() is not { } raid || container.TryResolve<WindowsManager>() is not { } windows)
        {
            return false;
        }

        if (wavesStarted != _wave)
        {
            _wave = wavesStarted;
            _towersDone = _upgradesDone = _trapsDone = false;
        }

        var tokens = raid.GetTokenCount();
        switch (topWindow)
        {
            case WindowNames.TowerBuild or WindowNames.TrapBuild when windows.Windows[topWindow] is DefenseBuildWindow build:
                var choice = build.Items.Where(i => i.Data!.BaseCost <= tokens).MaxBy(i => i.Data!.BaseCost);
                if (choice != null && _press(choice.BuildButton!))
                {
                    scene.Services.Log.Info($"Autoplay: built {choice.DefenseName} for {choice.Data!.BaseCost} tokens.");
                }
                else
                {
                    if (topWindow == WindowNames.TowerBuild)
                    {
                        _towersDone = true;
                    }
                    else
                    {
                        _trapsDone = true;
                    }

                    windows.CloseAllWindows();
                }

                return true;
            case WindowNames.DefenseUpgrade when windows.Windows[topWindow] is DefenseUpgradeWindow upgrade:
                if (upgrade.ShowNext && _press(upgrade._upgradeButton!))
                {
                    scene.Services.Log.Info($"Autoplay: upgraded a defence to level {upgrade.CurrentLevel}.");
                }
                else
                {
                    windows.CloseAllWindows();
                }

                return true;
            case WindowNames.NoTokens or WindowNames.MaximumLevel:
                windows.CloseAllWindows();
                return true;
            case null:
                break;
            default:
                return false;
        }

        if (!_towersDone && FreePlace(scene, ActionZoneBuild.Type.Tower) is { } towerPlace && manager.GetTowerList().Any(k => k.BaseCost <= tokens))
        {
            towerPlace.Fire();
            return true;
        }

        _towersDone = true;
        if (!_upgradesDone)
        {
            var next = manager.Towers.Cast<IDefense>().Concat(manager.Traps).Where(d => !d.IsGone)
                .Select(d => (Defense: d, Level: manager.GetDefenseLevel(d.Id)))
                .Where(d => d.Level < manager.GetDefenseProgress(d.Defense.GetDefenseData().Name) && d.Defense.GetDefenseData().BaseCost * d.Level <= tokens)
                .OrderBy(d => d.Level)
                .FirstOrDefault();
            if (next.Defense != null)
            {
                (next.Defense as Defenses.Towers.Tower)?.UpgradeZone?.Fire();
                (next.Defense as Defenses.Traps.Trap)?.UpgradeZone?.Fire();
                return true;
            }

            _upgradesDone = true;
        }

        // traps are built only once the camp's trap workshop stands; before that a trap place only says so
        var trapsOpen = DependencyContainer.Instance.TryResolve<LoadManager>()
            ?.GetCurrentIndexUpgrade() >= ActionZoneBuild.TrapFabricIndex;
        if (!_trapsDone && trapsOpen && FreePlace(scene, ActionZoneBuild.Type.Trap) is { } trapPlace && manager.GetTrapList().Any(k => k.BaseCost <= tokens))
        {
            trapPlace.Fire();
            return true;
        }

        _trapsDone = true;
        return false;
    }

    // the free place of the kind nearest any route marker of the level
    private static ActionZoneBuild? FreePlace(Scene scene, ActionZoneBuild.Type type)
    {
        var markers = scene.FindObjectsOfType<LevelGenerator>().SelectMany(g => g.GameObject.FindChild(LevelGenerator.RoutesGroupName)?.Children ?? [])
            .Select(m => m.Transform.Position).ToList();
        return scene.FindObjectsOfType<ActionZoneBuild>()
            .Where(z => z.ZoneType == type && z.GameObject.ActiveInHierarchy)
            .OrderBy(z => markers.Count == 0 ? 0f : markers.Min(m => Vector3.DistanceSquared(m, z.Place.Transform.Position)))
            .FirstOrDefault();
    }
}
