using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;

namespace Holdfast.Game.World;

/// <summary>
/// Gives the character its raid position for the level just laid out: inside the level, a few steps in front of
/// the base, where the routes end and the character's range covers them.
/// </summary>
public sealed class RaidStandpoint : Component
{
    /// <summary>How far in front of the base's wall the character stands, in metres.</summary>
    public const float StepsInFront = 6f;

    internal LevelGenerator _generator = null!;
    internal PlayerController? _player;

    public override void OnEnable() => LevelGenerator.LeveleGenerateAction += OnLevelLaidOut;

    public override void OnDisable() => LevelGenerator.LeveleGenerateAction -= OnLevelLaidOut;

    private void OnLevelLaidOut()
    {
        var container = DependencyContainer.Instance;
        if (_player == null || !container.IsRegistered<LevelDataManager>() || !container.IsRegistered<LevelManager>())
        {
            return;
        }

        var number = container.Resolve<LevelManager>()!.GetCurrentLevel();
        if (container.Resolve<LevelDataManager>()!.GetLevelDataById(number) is { } level)
        {
            var inFront = new Vector3(LevelGenerator.CellSize * level.BasePositionX, 0f, -LevelGenerator.CellSize / 2f + StepsInFront);
            _player._raidPosition = _generator.Transform.TransformPoint(inFront);
        }
    }
}
