using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Persistence;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The build zone of a tower or trap place: its action opens the build window of its kind for the place.</summary>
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

    /// <summary>The place this zone belongs to: the object that a build hides and a sale shows again.</summary>
    public GameObject Place => GameObject.Parent ?? GameObject;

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

        var window = _type == Type.Tower ? WindowNames.TowerBuild : WindowNames.TrapBuild;
        container.Resolve<DefenseManager>()?.OpenWindow(window, Place);
    }
}
