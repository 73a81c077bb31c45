using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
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

    public const string LockedText = "Needs the trap workshop";
    public const string LocksLayer = "PlaceLocks";

    private Type _type = Type.Tower;

    public enum Type
    {
        Tower = 0,
        Trap = 1,
    }

    public Type ZoneType => _type;

    /// <summary>A trap place before the camp has its trap workshop: it says so over itself.</summary>
    public bool IsLocked => _type == Type.Trap && (DependencyContainer.Instance.TryResolve<LoadManager>()?.GetCurrentIndexUpgrade() ?? 0) < TrapFabricIndex;

    /// <summary>The label over a locked place, or null.</summary>
    public UiElement? LockLabel => _groundLabel;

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

    /// <summary>Puts the lock's label over a trap place that cannot be used yet; called once the place knows its kind.</summary>
    public void ShowLock()
    {
        if (!IsLocked || _groundLabel != null)
        {
            return;
        }

        var canvas = Scene.Ui.Canvas;
        var layer = canvas.FindChild(LocksLayer) ?? UiFactory.Layer(canvas, LocksLayer).GameObject;
        var anchor = Scene.CreateObject("LockAnchor", new Vector3(0f, 1.2f, 0f), GameObject);
        var pill = UiFactory.Panel(layer, "TrapPlaceLock", UiPalette.Pill, 14f);
        pill.Size = new Vector2(290f, 34f);
        pill.BlocksClicks = false;
        pill.WorldAnchor = anchor.Transform;
        var text = UiFactory.Label(pill.GameObject, "Text", LockedText, 20f, UiPalette.Text, bold: true);
        text.Stretch(4f);
        text.BlocksClicks = false;
        pill.GameObject.SetActive(GameObject.ActiveInHierarchy);
        _groundLabel = pill;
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

        var window = _type == Type.Tower ? WindowNames.TowerBuild : WindowNames.TrapBuild;
        container.Resolve<DefenseManager>()?.OpenWindow(window, Place);
    }
}
