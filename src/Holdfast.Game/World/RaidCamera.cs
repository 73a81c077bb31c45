using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;

namespace Holdfast.Game.World;

/// <summary>
/// Points the camera at the level while a raid runs, framed from behind the base, and hands it back to the
/// character's follow when the camp is back.
/// </summary>
public sealed class RaidCamera : Component
{
    internal Camera _camera = null!;
    internal LevelGenerator _generator = null!;

    private bool _inRaid;

    public override void OnEnable()
    {
        RaidManager.RaidAction += OnRaid;
        LevelGenerator.LeveleGenerateAction += OnLevelLaidOut;
    }

    public override void OnDisable()
    {
        RaidManager.RaidAction -= OnRaid;
        LevelGenerator.LeveleGenerateAction -= OnLevelLaidOut;
    }

    private void OnRaid(bool campIsBack)
    {
        _inRaid = !campIsBack;
        if (_camera.GameObject.GetComponent<CameraFollow>() is { } follow)
        {
            follow.Enabled = campIsBack;
        }
    }

    private void OnLevelLaidOut()
    {
        var container = DependencyContainer.Instance;
        if (!_inRaid || !container.IsRegistered<LevelManager>() || !container.IsRegistered<LevelDataManager>())
        {
            return;
        }

        var number = container.Resolve<LevelManager>()!.GetCurrentLevel();
        if (container.Resolve<LevelDataManager>()!.GetLevelDataById(number) is { } level)
        {
            RaidView.Frame(_camera, level, _generator.Transform);
        }
    }
}
