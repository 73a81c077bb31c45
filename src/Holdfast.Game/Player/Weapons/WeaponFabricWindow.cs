/*
 * Fills a grid with one entry per weapon kind and keeps the select buttons in step with the
 * choice. Init takes the kinds from WeaponManager and builds the entries; after a new selection
 * WeaponManager calls UpdateUI, which repaints the buttons and leaves the entries standing.
 */
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Player.Weapons;

/// <summary>The weapon workshop: an entry for every weapon kind, rebuilt at every opening, each with its select button.</summary>
public sealed class WeaponFabricWindow : BaseWindow
{
    // scene references, set by the interface builder
    internal Grid _gridLayout = null!;
    internal Prefab _weaponItemPrefab = null!;

    private readonly List<WeaponItem> _weaponItems = new();
    private WeaponManager _weaponManager = null!;

    public IReadOnlyList<WeaponItem> Items => _weaponItems;

    public override void Init()
    {
        _weaponManager = DependencyContainer.Instance.Resolve<WeaponManager>()!;
        // ToArray takes a snapshot, so the loop does not depend on when Destroy changes the child
        // list.
        foreach (var child in _gridLayout.GameObject.Children.ToArray())
        {
            Destroy(child);
        }

        // Drops the destroyed entries, which UpdateUI would otherwise go on visiting.
        _weaponItems.Clear();
        foreach (var weapon in _weaponManager.GetWeaponList())
        {
            var entry = Scene.Instantiate(_weaponItemPrefab, _gridLayout.GameObject);
            var item = entry.GetComponent<WeaponItem>()!;
            item.Init(weapon);
            _weaponItems.Add(item);
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var item in _weaponItems)
        {
            item.UpdateSelectButton(_weaponManager.IsWeaponSelected(item.GetWeaponData()));
        }
    }
}
