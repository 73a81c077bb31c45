using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The build zone of a tower or trap place: it opens the build window of its kind.</summary>
public sealed class ActionZoneBuild : ActionZone
{
    /// <summary>The zone progression index from which the trap fabric is bought and traps can be built.</summary>
    public const int TrapFabricIndex = 3;

    private Type _type = Type.Tower;

    public enum Type
    {
        Tower = 0,
        Trap = 1,
    }

    public Type ZoneType => _type;

    /// <summary>"Tower" or "Trap" sets the kind; any other text leaves it as it was.</summary>
    public void Init(string type)
    {
        switch (type)
        {
            case "Tower":
                _type = Type.Tower;
                break;
            case "Trap":
                _type = Type.Trap;
                break;
        }
    }

    protected override void Action()
    {
        var container = DependencyContainer.Instance;
        var tutorial = container.Resolve<TutorialManager>();
        if (tutorial != null && tutorial.CurrentStepId is TutorialManager.BuildTowerZone01 or TutorialManager.BuildTowerZone02)
        {
            tutorial.CompleteStep();
        }

        if (_type == Type.Trap && (container.Resolve<LoadManager>()?.GetCurrentIndexUpgrade() ?? 0) < TrapFabricIndex)
        {
            OpenWindow(WindowNames.NeedTrapFabric);
            return;
        }

        OpenWindow(_type + "BuildWindow");
    }
}
