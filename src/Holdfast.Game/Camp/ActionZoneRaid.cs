using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The camp's gate: standing in it starts a raid on the saved level, or says there is none left.</summary>
public sealed class ActionZoneRaid : ActionZone
{
    /// <summary>Raised when a raid is being started from the camp.</summary>
    // no listener in the game yet: raised for whoever needs to know a raid is being started
    public static event Action? RaidZoneAction;

    protected override void Action()
    {
        var container = DependencyContainer.Instance;
        var tutorial = container.Resolve<TutorialManager>();
        if (tutorial != null && tutorial.CurrentStepId == TutorialManager.ActionZoneRaid)
        {
            tutorial.CompleteStep();
        }

        var level = container.Resolve<LoadManager>()?.GetCurrentLevel() ?? 0;
        if (container.Resolve<LevelDataManager>() is not { } levels || !levels.IsLevelExist(level))
        {
            OpenWindow(WindowNames.NoLevels);
            return;
        }

        RaidZoneAction?.Invoke();
        if (container.Resolve<ScreenManager>() is { } screens)
        {
            screens.ShowScreen(screens.GetScreen<LoadingLevelScreen>());
        }

        container.Resolve<RaidManager>()?.Init();
    }
}
