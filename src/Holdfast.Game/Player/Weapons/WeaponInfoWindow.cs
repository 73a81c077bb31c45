/*
 * Shows the details of one weapon kind, delivered through the static event
 * WeaponItem.InfoWeaponAction. The subscription lasts only while the window is enabled, so the
 * window has to be open before the event is raised. Init stores the kind and fills the picture and
 * texts, then UpgradeUI writes the numbers.
 */
using System.Globalization;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Player.Weapons;

/// <summary>A weapon kind's picture, description and numbers, over the workshop; it fills itself when an entry asks.</summary>
public sealed class WeaponInfoWindow : OverlayWindow
{
    // scene references, set by the interface builder
    internal Label _title = null!;
    internal Image _image = null!;
    internal Label _description = null!;
    internal Label _damageValue = null!;
    internal Label _reloadValue = null!;
    internal Label _criticalValue = null!;
    internal Label _rangeValue = null!;

    private WeaponData? _weaponData;

    public override void OnEnable() => WeaponItem.InfoWeaponAction += Init;

    /// <summary>
    /// A static event would otherwise keep hold of this window and go on calling it.
    /// </summary>
    public override void OnDisable() => WeaponItem.InfoWeaponAction -= Init;

    public void Init(WeaponData weaponData, bool showNext)
    {
        _weaponData = weaponData;
        foreach (var child in _image.GameObject.Children.ToArray())
        {
            Destroy(child);
        }

        weaponData.Image(_image.GameObject);
        _title.Text = weaponData.Name;
        _description.Text = weaponData.Description;
        UpgradeUI();
    }

    public void UpgradeUI()
    {
        // There are no numbers to write until Init has stored a kind.
        if (_weaponData == null)
        {
            return;
        }

        var invariant = CultureInfo.InvariantCulture;
        // The invariant culture keeps the decimal point, so a reload of 0.5 reads 0.5 in every
        // locale.
        _damageValue.Text = _weaponData.Damage.ToString(invariant);
        _reloadValue.Text = _weaponData.Reload.ToString(invariant);
        _criticalValue.Text = _weaponData.CriticalChance.ToString(invariant) + "%";
        _rangeValue.Text = _weaponData.Range.ToString(invariant);
    }
}
