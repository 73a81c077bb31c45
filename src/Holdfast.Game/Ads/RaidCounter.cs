using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Ads;

/// <summary>
/// Counts in the save every raid that ends (claimed, claimed twice, left after a fall, or left by its button) and then
/// lets the rating prompt decide whether to ask.
/// </summary>
public sealed class RaidCounter : Component
{
    public override void OnEnable() => RaidManager.EndRaidAction += OnRaidEnded;

    public override void OnDisable() => RaidManager.EndRaidAction -= OnRaidEnded;

    private static void OnRaidEnded()
    {
        var container = DependencyContainer.Instance;
        if (container.TryResolve<SaveManager>() is not { } save || container.TryResolve<LoadManager>() is not { } load)
        {
            return;
        }

        var raids = load.GetCurrentRaid();
        save.SaveRaid(raids < int.MaxValue ? raids + 1 : raids);
        RateManager.Instance.CheckShowRateWindow(true);
    }
}
