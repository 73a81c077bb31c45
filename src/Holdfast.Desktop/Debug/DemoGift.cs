using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.DailyReward;
using Holdfast.Game.Persistence;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-gift N (to look at the daily gift's window): once the splash is over, the save holds a streak of N
/// days claimed up to yesterday (by the clock the gift reads), and the HUD's "Daily gift" button is clicked.
/// </summary>
public static class DemoGift
{
    // the splash and loading screens are over by then
    private const long StartFrame = 380;

    // the HUD's button, as the interface names it
    private const string RewardButtonName = "RewardButton";

    public static void AfterFrame(GameHost host, int streak, long frame)
    {
        if (frame != StartFrame)
        {
            return;
        }

        if (streak > 0 && host.Scene.FindObjectOfType<DailyRewardManager>() is { } gift)
        {
            DependencyContainer.Instance.TryResolve<SaveManager>()?.SaveDailyReward(gift.Today(out _) - 1, streak);
        }

        host.Scene.FindObjectsOfType<Button>().FirstOrDefault(b => b.Name == RewardButtonName)?.Click();
    }
}
