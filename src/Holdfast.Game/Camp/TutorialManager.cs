using System.Globalization;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Camp;

/// <summary>
/// Leads a new player through a fixed list of steps (buy the first zone, start a raid, build two towers, start
/// the first wave): a marker stands where the player has to go, and the step reached is saved after every step.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string BuyZoneTower = "BuyZoneTower";
    public const string ActionZoneRaid = "ActionZoneRaid";
    public const string BuildTowerZone01 = "BuildTowerZone01";
    public const string WeaponItemButton01 = "WeaponItemButton01";
    public const string BuildTowerZone02 = "BuildTowerZone02";
    public const string WeaponItemButton02 = "WeaponItemButton02";
    public const string StartWaveButton = "StartWaveButton";

    /// <summary>The step at which a game that ended during the tutorial picks it up again: the first raid step.</summary>
    public const int ResumeStep = 2;

    /// <summary>The steps in their order; resuming and the reveals on completion rely on these positions.</summary>
    public static readonly IReadOnlyList<string> Steps = new[]
    {
        BuyZoneTower, ActionZoneRaid, BuildTowerZone01, WeaponItemButton01, BuildTowerZone02, WeaponItemButton02, StartWaveButton,
    };

    // scene values and references, set by the camp builder and the raid interface
    internal List<string> _tutorialSteps = new(Steps);
    internal int _currentTutorialStep;
    internal GameObject? _arrow;
    internal List<Vector3?> _tutorialStepPosition = new();
    internal GameObject? _tutorialBuildWindowArrow01;
    internal GameObject? _tutorialBuildWindowArrow02;
    internal GameObject? _tutorialRaidArrow01;
    internal LevelGenerator? _levelGenerator;
    internal GameObject? _startWaveButton;
    internal GameObject? _endRaidButton;
    internal TutorialArrowPath? _arrowPath;
    internal TutorialLine? _line;
    internal TutorialDefinition _lines = new();

    private bool _inRaid;

    /// <summary>Raised with the index and id of each completed step, as in 0_BuyZoneTower.</summary>
    // no listener in the game yet: raised for whoever follows the tutorial's progress
    public static event Action<string>? CompleteStepAction;

    public int CurrentStep => _currentTutorialStep;

    public bool IsActive => _currentTutorialStep < _tutorialSteps.Count;

    public string CurrentStepId =>
        _currentTutorialStep >= 0 && _currentTutorialStep < _tutorialSteps.Count ? _tutorialSteps[_currentTutorialStep] : string.Empty;

    /// <summary>The world marker's object, for the view and the tests.</summary>
    public GameObject? Marker => _arrow;

    public TutorialArrowPath? ArrowPath => _arrowPath;

    /// <summary>The line on screen now, or null when none is shown.</summary>
    public string? ShownLine => _line?.Shown;

    public override void OnEnable()
    {
        BuyZone.UpgradeZoneAction += UpgradeZoneActionComplete;
        RaidManager.RaidAction += ShowArrow;
        LevelGenerator.LeveleGenerateAction += HideZone;
    }

    public override void OnDisable()
    {
        BuyZone.UpgradeZoneAction -= UpgradeZoneActionComplete;
        RaidManager.RaidAction -= ShowArrow;
        LevelGenerator.LeveleGenerateAction -= HideZone;
    }

    /// <summary>Resumes from the saved step: a game that ended during the tutorial goes on at the first raid step.</summary>
    public void Init()
    {
        _currentTutorialStep = DependencyContainer.Instance.Resolve<LoadManager>()?.GetCurrentStepTutorial() ?? 0;
        if (!IsActive)
        {
            _arrowPath?.HideArrow();
            _arrow?.SetActive(false);
            ShowLine();
            return;
        }

        if (_currentTutorialStep > 0)
        {
            _currentTutorialStep = ResumeStep;
        }

        if (StepPoint(_currentTutorialStep) is { } point)
        {
            MoveMarker(point);
            _arrowPath?.ShowArrow();
        }
        else
        {
            _arrowPath?.HideArrow();
            _arrow?.SetActive(false);
        }

        ShowStepPointer(CurrentStepId);
        if (_currentTutorialStep == ResumeStep)
        {
            _arrowPath?.HideArrow();
        }

        ShowLine();
    }

    /// <summary>
    /// Completes the current step when it is one of <paramref name="ids"/>: what every part of the game that performs a
    /// step does. A world without a tutorial (a test's, say) has nothing to complete.
    /// </summary>
    public static void CompleteIfCurrent(params string[] ids)
    {
        var container = DependencyContainer.Instance;
        if (container.TryResolve<TutorialManager>() is { } tutorial && ids.Contains(tutorial.CurrentStepId))
        {
            tutorial.CompleteStep();
        }
    }

    public void CompleteStep()
    {
        var id = CurrentStepId;
        CompleteStepAction?.Invoke(_currentTutorialStep.ToString(CultureInfo.InvariantCulture) + "_" + id);
        _arrow?.SetActive(false);
        switch (id)
        {
            case WeaponItemButton01:
                _tutorialBuildWindowArrow01?.SetActive(false);
                SecondTowerPlace()?.SetActive(true);
                break;
            case WeaponItemButton02:
                _tutorialBuildWindowArrow02?.SetActive(false);
                _startWaveButton?.SetActive(true);
                _arrowPath?.HideArrow();
                break;
            case StartWaveButton:
                _tutorialRaidArrow01?.SetActive(false);
                _endRaidButton?.SetActive(true);
                break;
        }

        _currentTutorialStep++;
        DependencyContainer.Instance.Resolve<SaveManager>()?.SaveTutorialStep(_currentTutorialStep);
        if (IsActive)
        {
            EnterStep();
        }
        else
        {
            _arrow?.SetActive(false);
            _arrowPath?.HideArrow();
        }

        ShowLine();
    }

    /// <summary>Ends the tutorial for a player who does not want it, as if every step were done.</summary>
    public void Skip()
    {
        _currentTutorialStep = _tutorialSteps.Count;
        DependencyContainer.Instance.Resolve<SaveManager>()?.SaveTutorialStep(_currentTutorialStep);
        _arrow?.SetActive(false);
        _arrowPath?.HideArrow();
        _tutorialBuildWindowArrow01?.SetActive(false);
        _tutorialBuildWindowArrow02?.SetActive(false);
        _tutorialRaidArrow01?.SetActive(false);
        SecondTowerPlace()?.SetActive(true);
        _startWaveButton?.SetActive(true);
        _endRaidButton?.SetActive(true);
        ShowLine();
    }

    private void UpgradeZoneActionComplete()
    {
        if (CurrentStepId == BuyZoneTower)
        {
            CompleteStep();
        }
    }

    private void ShowArrow(bool campIsBack)
    {
        _inRaid = !campIsBack;
        ShowLine();
        if (campIsBack)
        {
            _arrowPath?.HideArrow();
        }
        else if (IsActive && _currentTutorialStep >= ResumeStep)
        {
            _arrowPath?.ShowArrow();
        }
        else
        {
            // a raid entered before the camp's steps are done: their targets are in the camp, not here
            _arrowPath?.HideArrow();
        }
    }

    // the first tutorial raid offers one tower place and no wave button until the player has built on it
    private void HideZone()
    {
        if (!IsActive)
        {
            // a finished tutorial has no places to point at
            return;
        }

        PointAtTowerPlaces();
        if (_currentTutorialStep != ResumeStep)
        {
            return;
        }

        SecondTowerPlace()?.SetActive(false);
        _startWaveButton?.SetActive(false);
        _endRaidButton?.SetActive(false);
    }

    private void EnterStep()
    {
        if (StepPoint(_currentTutorialStep) is { } point)
        {
            _arrowPath?.ShowArrow();
            MoveMarker(point);
        }
        else
        {
            _arrowPath?.HideArrow();
        }

        ShowStepPointer(CurrentStepId);
    }

    /// <summary>
    /// The current step's line where the step can be done: the camp's steps in the camp, the raid's in a raid; in
    /// the camp during the raid's steps, the way back to the raid; nothing once the tutorial is over.
    /// </summary>
    private void ShowLine()
    {
        if (_line == null)
        {
            return;
        }

        var raidStep = _currentTutorialStep >= ResumeStep;
        var line = !IsActive ? string.Empty
            : raidStep == _inRaid ? _lines.LineOf(CurrentStepId)
            : raidStep ? _lines.BackToRaid
            : string.Empty;
        _line.Show(line, _inRaid, CurrentStepId is WeaponItemButton01 or WeaponItemButton02);
    }

    private void ShowStepPointer(string id)
    {
        switch (id)
        {
            case WeaponItemButton01:
                _tutorialBuildWindowArrow01?.SetActive(true);
                break;
            case WeaponItemButton02:
                _tutorialBuildWindowArrow02?.SetActive(true);
                break;
            case StartWaveButton:
                _tutorialRaidArrow01?.SetActive(true);
                break;
        }
    }

    private void MoveMarker(Vector3 point)
    {
        if (_arrow == null)
        {
            return;
        }

        _arrow.Transform.Position = point;
        _arrow.SetActive(true);
        _arrowPath?.SetTarget(_arrow.Transform);
    }

    private Vector3? StepPoint(int step) =>
        step >= 0 && step < _tutorialStepPosition.Count ? _tutorialStepPosition[step] : null;

    // the tower places of the laid-out level, in the order the level lists them
    private GameObject? SecondTowerPlace()
    {
        var towers = TowerPlaces();
        return towers.Count > 1 ? towers[1] : null;
    }

    // the laid-out level's tower places, in the level's order
    private List<GameObject> TowerPlaces()
    {
        var towers = new List<GameObject>();
        if (_levelGenerator?.GameObject.FindChild(LevelGenerator.DefensePlacesGroupName) is not { } places)
        {
            return towers;
        }

        foreach (var place in places.Children)
        {
            if (!place.IsDestroyed && place.GetComponentInChildren<ActionZoneBuild>(includeInactive: true) is { ZoneType: ActionZoneBuild.Type.Tower })
            {
                towers.Add(place);
            }
        }

        return towers;
    }

    // the two build steps point at the first and second tower place of whatever level was laid out
    private void PointAtTowerPlaces()
    {
        var towers = TowerPlaces();
        var steps = new[] { Steps.ToList().IndexOf(BuildTowerZone01), Steps.ToList().IndexOf(BuildTowerZone02) };
        for (var i = 0; i < steps.Length; i++)
        {
            if (i < towers.Count && steps[i] >= 0 && steps[i] < _tutorialStepPosition.Count)
            {
                _tutorialStepPosition[steps[i]] = towers[i].Transform.Position;
            }
        }

        if (IsActive && StepPoint(_currentTutorialStep) is { } point && steps.Contains(_currentTutorialStep))
        {
            MoveMarker(point);
        }
    }
}
