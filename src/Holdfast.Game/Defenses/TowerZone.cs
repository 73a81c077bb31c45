using Holdfast.Engine;

namespace Holdfast.Game.Defenses;

/// <summary>A zone that shows a prepared tower the first time it fires.</summary>
public sealed class TowerZone : Component
{
    internal GameObject? _towerObject;
    internal GameObject? _buyZone;
    internal GameObject? _upgradeZone;

    private bool _isBuild;

    public bool IsBuild => _isBuild;

    public void Action()
    {
        if (_isBuild)
        {
            Log.Info("OPEN WINDOW");
            return;
        }

        _isBuild = true;
        _towerObject?.SetActive(true);
        _buyZone?.SetActive(false);
        _upgradeZone?.SetActive(true);
    }
}
