/*
 * Clears the grid and fills it with one DefenseItem per kind in the manager's tower or trap list,
 * chosen by the Kind a subclass supplies; each entry then works out for itself whether it is
 * locked.
 */
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>What the tower and trap fabric windows share: every kind of the catalogue, the locked ones too.</summary>
public abstract class DefenseFabricWindow : BaseWindow
{
    internal GameObject? _gridLayout;
    internal Prefab? _itemPrefab;
    internal Label? _emptyText;

    private protected abstract DefenseType Kind { get; }

    /// <summary>
    /// Children already marked for destruction are skipped, so entries on their way out are not
    /// counted.
    /// </summary>
    public IEnumerable<DefenseItem> Items =>
        _gridLayout?.Children.Where(c => !c.IsDestroyPending).Select(c => c.GetComponent<DefenseItem>()).OfType<DefenseItem>() ?? [];

    public override void Init()
    {
        var manager = DefenseWindows.Manager;
        if (_gridLayout == null || _itemPrefab == null || manager == null)
        {
            return;
        }

        DefenseWindows.Clear(_gridLayout);
        var list = Kind == DefenseType.Tower ? manager.GetTowerList() : manager.GetTrapList();
        foreach (var data in list)
        {
            Scene.Instantiate(_itemPrefab, _gridLayout).GetComponent<DefenseItem>()!.Init(data);
        }

        _emptyText?.GameObject.SetActive(list.Count == 0);
    }
}
