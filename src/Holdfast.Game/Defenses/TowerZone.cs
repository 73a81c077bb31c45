using Holdfast.Engine;
using Holdfast.Game.Camp;

namespace Holdfast.Game.Defenses;

/// <summary>
/// A zone that shows a prepared tower the first time it fires: the tower appears, the zone's buy marker gives way
/// to the tower's upgrade zone. Later firings only note it in the log.
/// </summary>
public sealed class TowerZone : ActionZone
{
    internal GameObject? _towerObject;
    internal GameObject? _buyZone;
    internal GameObject? _upgradeZone;

    private bool _isBuild;

    public bool IsBuild => _isBuild;

    protected override void Action()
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
