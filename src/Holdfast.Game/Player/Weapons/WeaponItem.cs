/*
 * Binds one weapon kind to a workshop entry and handles its two buttons. Init fills the picture,
 * the name and the lock state from the kind and the user's level, while OnEnable and OnDisable
 * attach and detach the click handlers. A selection goes to WeaponManager, whose window refresh
 * comes back through UpdateSelectButton; the info button opens the info window and passes it the
 * kind through a static event. Init must run before a click, because the handlers use the fields
 * it sets.
 */
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Player.Weapons;

/// <summary>One weapon kind in the workshop: its picture, a cover while the user level is too low, info and select buttons.</summary>
public sealed class WeaponItem : Component
{
    public const string SelectedText = "Selected";
    public const string SelectText = "Select";

    // parts of the entry's template, set by the interface builder
    internal Panel _blockPanel = null!;
    internal Label _needLevelText = null!;
    internal Image _image = null!;
    internal Label? _nameText;
    internal Button _infoButton = null!;
    internal Button? _selectButton;
    internal Label _selectButtonText = null!;
    internal Color _activeButtonImage = UiPalette.Progress;
    internal Color _noActiveButtonImage = UiPalette.Button;

    private WeaponData _weaponData = null!;
    private WeaponManager _weaponManager = null!;
    /// <summary>
    /// Keeps the handlers attached at most once, even if OnEnable comes again without an OnDisable
    /// between.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Static, so that the info window can listen without a reference to any entry.
    /// </summary>
    public static event Action<WeaponData, bool>? InfoWeaponAction;

    public Button? SelectButton => _selectButton;

    public Button InfoButton => _infoButton;

    public bool IsCovered => _blockPanel.GameObject.ActiveSelf;

    public void Init(WeaponData weaponData)
    {
        _weaponManager = DependencyContainer.Instance.Resolve<WeaponManager>()!;
        _weaponData = weaponData;
        foreach (var child in _image.GameObject.Children.ToArray())
        {
            Destroy(child);
        }

        weaponData.Image(_image.GameObject);
        if (_nameText != null)
        {
            _nameText.Text = weaponData.Name;
        }

        var userLevel = DependencyContainer.Instance.Resolve<ExpManager>()!.GetCurrentLevel();
        // The needed level itself is enough: with NeedLevel 5, a user at level 4 sees the cover
        // and one at level 5 does not.
        if (userLevel < weaponData.NeedLevel)
        {
            _blockPanel.GameObject.SetActive(true);
            _image.Color = new Color(255, 255, 255, 128);
            _needLevelText.Text = "NEED\r\n" + weaponData.NeedLevel.ToString(CultureInfo.InvariantCulture) + " LVL";
            _infoButton.GameObject.SetActive(false);
        }
        else
        {
            // Undoes each setting of the covered state, so Init can run again on the same entry
            // after the level has risen.
            _blockPanel.GameObject.SetActive(false);
            _image.Color = Color.White;
            _infoButton.GameObject.SetActive(true);
        }

        UpdateSelectButton(_weaponManager.IsWeaponSelected(weaponData));
    }

    public void UpdateSelectButton(bool isSelected)
    {
        // Checks the component and its object, and returns before the label and colour of a button
        // that is gone are touched.
        if (!Component.IsAlive(_selectButton) || _selectButton!.GameObject.IsDestroyed)
        {
            Log.Warning("Select button is destroyed or not assigned.");
            return;
        }

        _selectButtonText.Text = isSelected ? SelectedText : SelectText;
        _selectButton.Color = isSelected ? _activeButtonImage : _noActiveButtonImage;
    }

    public WeaponData GetWeaponData() => _weaponData;

    public override void OnEnable()
    {
        if (_subscribed)
        {
            return;
        }

        _selectButton?.AddListener(SelectButtonClick);
        _infoButton.AddListener(InfoButtonClick);
        _subscribed = true;
    }

    public override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }

        _selectButton?.RemoveListener(SelectButtonClick);
        _infoButton.RemoveListener(InfoButtonClick);
        _subscribed = false;
    }

    public void SelectButtonClick()
    {
        if (!_weaponManager.IsWeaponSelected(_weaponData))
        {
            // The manager also saves the choice and refreshes the workshop window, so the button
            // is not repainted here.
            _weaponManager.SelectWeapon(_weaponData);
        }
    }

    public void InfoButtonClick()
    {
        // Opened before the event is raised: the window subscribes in its OnEnable and would miss
        // the kind if the order were turned round.
        DependencyContainer.Instance.Resolve<WindowsManager>()!.OpenWindow(WindowNames.WeaponInfo, withOverlay: false, closeAllWindows: false);
        InfoWeaponAction?.Invoke(_weaponData, false);
    }
}
