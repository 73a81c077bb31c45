using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>
/// What the tower and trap build windows share: one entry per kind the user level allows, and the range of
/// the kind under the pointer drawn as a ring around the place.
/// </summary>
public abstract class DefenseBuildWindow : BaseWindow, INumberedChoices
{
    internal GameObject? _gridLayout;
    internal Prefab? _itemPrefab;
    internal Label? _emptyText;
    internal RangeRing? _ring;
    internal float _oneRowHeight;

    private BuildDefenseItem? _pointed;

    private protected abstract DefenseType Kind { get; }

    /// <summary>The ring of this entry is shown while the pointer rests on no entry (the keyboard's and the debug view's choice).</summary>
    public void PointAt(BuildDefenseItem? item) => _pointed = item;

    /// <summary>The number keys: 1 builds the first kind shown, as its build button would.</summary>
    public bool PressChoice(int index) =>
        index >= 0 && Items.ElementAtOrDefault(index)?.BuildButton is { } button && button.Click();

    public IEnumerable<BuildDefenseItem> Items =>
        _gridLayout?.Children.Where(c => !c.IsDestroyPending).Select(c => c.GetComponent<BuildDefenseItem>()).OfType<BuildDefenseItem>() ?? [];

    public override void Init()
    {
        var manager = DefenseWindows.Manager;
        if (_gridLayout == null || _itemPrefab == null || manager == null)
        {
            return;
        }

        DefenseWindows.Clear(_gridLayout);
        _pointed = null;
        var list = Kind == DefenseType.Tower ? manager.GetTowerList() : manager.GetTrapList();
        var level = DefenseWindows.UserLevel;
        foreach (var data in list)
        {
            if (level >= data.NeedLevel)
            {
                var item = Scene.Instantiate(_itemPrefab, _gridLayout).GetComponent<BuildDefenseItem>()!;
                item.Init(data, Kind);
                var number = Items.Count();
                if (item.BuildButton != null && number <= 9)
                {
                    item.BuildButton.Tooltip = "Build " + data.Name + " (" + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
                }
            }
        }

        // an empty catalogue (a damaged defences file) says so instead of showing an empty frame
        _emptyText?.GameObject.SetActive(list.Count == 0);
        FitRows();
    }

    // the window is a strip at the bottom of the view, one row of cards high; each further row raises its top
    private void FitRows()
    {
        if (_gridLayout?.GetComponent<Grid>() is not { Columns: > 0 } grid || _gridLayout.Parent?.GetComponent<UiElement>() is not { } frame || _oneRowHeight <= 0f)
        {
            return;
        }

        var rows = Math.Max(1, (Items.Count() + grid.Columns - 1) / grid.Columns);
        frame.Size = new System.Numerics.Vector2(frame.Size.X, _oneRowHeight + (rows - 1) * (grid.CellSize.Y + grid.Spacing.Y));
    }

    public override void OnEnable() => DefenseWindows.ShiftView(Scene, true, _gridLayout?.Parent?.GetComponent<UiElement>());

    public override void OnDisable() => DefenseWindows.ShiftView(Scene, false);

    public override void Update()
    {
        if (_ring == null)
        {
            return;
        }

        var hovered = Scene.Ui.Hovered?.GameObject.GetComponentInParent<BuildDefenseItem>() ?? _pointed;
        var place = DefenseWindows.Manager?.SelectedZone;
        // the reach the defence will have once built, the raid's boost included
        var reach = hovered?.Data is { } data ? DefenseStats.BuiltReach(data, DefenseWindows.Boosts?.SelectedBoost) : 0f;
        if (place != null && reach > 0f)
        {
            _ring.Show(place.Transform.Position, reach, 0f);
        }
        else
        {
            _ring.Hide();
        }
    }

    public override void Close()
    {
        _ring?.Hide();
        base.Close();
    }
}
