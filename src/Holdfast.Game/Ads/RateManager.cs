using System.Collections;
using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Ads;

/// <summary>
/// Asks the player to rate the game: after a raid has ended, when the saved raid count is 5 or 10 and the player has
/// not answered yet, "RateWindow" opens 2 s later over everything else.
/// </summary>
public sealed class RateManager : Singleton<RateManager>
{
    public const string OpenReviewWindowName = "OpenReviewWindow";
    public const float OpenDelay = 2f;

    public void CheckShowRateWindow(bool end)
    {
        if (!end)
        {
            return;
        }

        var load = DependencyContainer.Instance.Resolve<LoadManager>()!;
        if (!load.IsRateWindowShow())
        {
            return;
        }

        if (load.GetCurrentRaid() is 5 or 10)
        {
            StartRoutine(OpenReviewWindowName, OpenReviewWindow());
        }
    }

    public IEnumerator OpenReviewWindow()
    {
        yield return Wait.Seconds(OpenDelay);
        DependencyContainer.Instance.Resolve<WindowsManager>()!.OpenWindow(WindowNames.Rate, withOverlay: true, closeAllWindows: true);
    }
}
