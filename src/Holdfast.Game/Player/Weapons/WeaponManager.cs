using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Player.Weapons;

/// <summary>
/// Keeps the list of weapon kinds, creates the chosen one in the character's hands and remembers the choice in
/// the save, so that the next start begins with the same weapon.
/// </summary>
public sealed class WeaponManager : Component
{
    // scene references, set by the world builder
    internal PlayerController _player = null!;
    internal List<WeaponData> _weaponList = new();
    internal GameObject _weaponParent = null!;
    internal WeaponFabricWindow? _weaponFabricWindow;

    private int _currentWeaponIndex;
    private Weapon? _currentWeapon;
    private WeaponData? _currentWeaponData;

    public int CurrentWeaponIndex => _currentWeaponIndex;

    public Weapon? CurrentWeapon => _currentWeapon;

    /// <summary>Takes the saved choice and arms the character with it; a saved index past the list takes the first kind.</summary>
    public void Init()
    {
        _currentWeaponIndex = DependencyContainer.Instance.Resolve<LoadManager>()!.GetCurrentWeapon();
        if (_currentWeaponIndex < 0 || _currentWeaponIndex >= _weaponList.Count)
        {
            Log.Warning($"The saved weapon {_currentWeaponIndex} is not in the list of {_weaponList.Count} weapons; the first weapon is carried.");
            _currentWeaponIndex = 0;
        }

        CreateWeapon();
    }

    public void CreateWeapon()
    {
        if (_currentWeapon != null)
        {
            Destroy(_currentWeapon.GameObject);
        }

        var data = _weaponList[_currentWeaponIndex];
        var weaponObject = Scene.Instantiate(data.Prefab, _weaponParent);
        weaponObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        weaponObject.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var weapon = weaponObject.GetComponent<Weapon>()!;
        weapon.Init(data);

        _currentWeapon = weapon;
        _currentWeaponData = data;
        _player.EquipWeapon(weapon);
    }

    public void SelectWeapon(WeaponData weaponData)
    {
        if (weaponData == _currentWeaponData)
        {
            return;
        }

        _currentWeaponIndex = GetWeaponIndex(weaponData);
        CreateWeapon();
        DependencyContainer.Instance.Resolve<SaveManager>()!.SaveWeapon(_currentWeaponIndex);
        _weaponFabricWindow?.UpdateUI();
    }

    public bool IsWeaponSelected(WeaponData weaponData) => weaponData == _currentWeaponData;

    public int GetWeaponIndex(WeaponData weaponData)
    {
        var index = _weaponList.IndexOf(weaponData);
        return index < 0 ? 0 : index;
    }

    public IReadOnlyList<WeaponData> GetWeaponList() => _weaponList;

    public WeaponData? GetCurrentWeapon() => _currentWeaponData;

    public void UpdateWeaponUI() => _weaponFabricWindow?.UpdateUI();
}
