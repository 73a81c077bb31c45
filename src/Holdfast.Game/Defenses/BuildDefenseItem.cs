using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>One kind in a build window: its icon, name and token price; a click builds it on the place.</summary>
public sealed class BuildDefenseItem : Component
{
    internal Button? _buildButton;
    internal Label? _cost;
    internal Label? _title;
    internal Image? _image;

    private string _defenseName = string.Empty;
    private DefenseType _defenseType;
    private DefenseData? _defenseData;

    public string DefenseName => _defenseName;

    public DefenseType DefenseType => _defenseType;

    public DefenseData? Data => _defenseData;

    public Button? BuildButton => _buildButton;

    public void Init(DefenseData defenseData, DefenseType defenseType)
    {
        _defenseData = defenseData;
        _defenseName = defenseData.Name;
        _defenseType = defenseType;
        _cost?.Text = defenseData.BaseCost.ToString(CultureInfo.InvariantCulture);
        _title?.Text = defenseData.Name;
        _image?.Picture = defenseData.Image;
    }

    public override void OnEnable() => _buildButton?.AddListener(BuildButtonClick);

    public override void OnDisable() => _buildButton?.RemoveListener(BuildButtonClick);

    public void BuildButtonClick()
    {
        // the tutorial's step is done before the build is tried, as a press is what it asks for
        TutorialManager.CompleteIfCurrent(TutorialManager.WeaponItemButton01, TutorialManager.WeaponItemButton02);
        var manager = DefenseWindows.Manager;
        if (_defenseType == DefenseType.Trap)
        {
            manager?.CreateTrap(_defenseName);
        }
        else
        {
            manager?.CreateTower(_defenseName);
        }
    }
}
