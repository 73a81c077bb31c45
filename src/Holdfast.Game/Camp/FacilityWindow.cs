using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>
/// A facility's window: one row per entry, made at every opening, and a line at the top. A press does the entry's
/// purchase; short of coins it opens "NoMoneyWindow" over the window; then every row shows its new state.
/// </summary>
public abstract class FacilityWindow<T> : BaseWindow where T : class
{
    // scene references, set by the window builder
    internal Grid? _gridLayout;
    internal Label? _header;

    private readonly List<(FacilityRow Row, T Entry)> _rows = new();

    /// <summary>Raised after a press has been handled, with what it came to.</summary>
    // no listener in the game yet: raised for whoever needs to know what a facility's press bought
    public static event Action<FacilityPurchase>? PressedAction;

    /// <summary>The rows of this opening, in the entries' order.</summary>
    public IReadOnlyList<FacilityRow> Rows => _rows.Select(r => r.Row).ToList();

    /// <summary>The row of an entry, if it is shown.</summary>
    public FacilityRow? RowOf(T entry) => _rows.FirstOrDefault(r => r.Entry == entry).Row;

    protected abstract Prefab? RowTemplate { get; }

    public override void Init()
    {
        base.Init();
        _rows.Clear();
        if (_gridLayout == null || RowTemplate is not { } template)
        {
            return;
        }

        foreach (var child in _gridLayout.GameObject.Children.ToList())
        {
            Scene.Destroy(child);
        }

        foreach (var entry in Entries())
        {
            var obj = Scene.Instantiate(template, _gridLayout.GameObject);
            Made(obj, entry);
            if (obj.GetComponent<FacilityRow>() is { } row)
            {
                row.OnPress(() => Pressed(entry));
                _rows.Add((row, entry));
            }
        }

        Refresh();
    }

    /// <summary>Shows every row's entry as it stands now, and the top line.</summary>
    public void Refresh()
    {
        foreach (var (row, entry) in _rows)
        {
            row.Show(Offer(entry));
        }

        _header?.Text = HeaderText();
    }

    protected abstract IReadOnlyList<T> Entries();

    protected abstract FacilityOffer Offer(T entry);

    protected abstract FacilityPurchase Press(T entry);

    protected abstract string HeaderText();

    /// <summary>A row's object has just been made for the entry.</summary>
    protected virtual void Made(GameObject row, T entry)
    {
    }

    protected static string CoinsLine() =>
        "Your coins: " + NumberFormatter.FormatNumber(DependencyContainer.Instance.TryResolve<CurrencyManager>()?.GetCurrencyValue() ?? 0);

    private void Pressed(T entry)
    {
        var result = Press(entry);
        if (result == FacilityPurchase.NoMoney)
        {
            DependencyContainer.Instance.TryResolve<WindowsManager>()?.OpenWindow(WindowNames.NoMoney, false, false);
        }

        Refresh();
        PressedAction?.Invoke(result);
    }
}
