using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;

namespace Holdfast.Game.Raid;

/// <summary>
/// Gives the character its raid position for the level just laid out: inside the level, a few steps in front of
/// the base, where the routes end and the character's range covers them.
/// </summary>
public sealed class RaidStandpoint : Component
{
    /// <summary>How far in front of the base's wall the character stands, in metres.</summary>
    public const float StepsInFront = 6f;

    /// <summary>How far from the middle of a tower or trap place the character must stand not to be inside its build zone.</summary>
    public const float ClearOfPlaces = 3f;

    // the spots tried, across the road in front of the base, nearest the base's column first
    private static readonly float[] Sideways = [0f, 2.5f, -2.5f, 5f, -5f, 7.5f, -7.5f];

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
            _player._raidPosition = _generator.Transform.TransformPoint(PositionIn(level));
        }
    }

    /// <summary>
    /// Where the character stands on <paramref name="level"/>, in the level's frame: in front of the base, moved sideways
    /// when a place stands there, since standing on a place at the start would open its build window.
    /// </summary>
    public static Vector3 PositionIn(LevelData level)
    {
        var front = new Vector3(LevelGenerator.CellSize * level.BasePositionX, 0f, -LevelGenerator.CellSize / 2f + StepsInFront);
        var places = level.TowerPlaceList.Concat(level.TrapPlaceList).ToList();
        foreach (var sideways in Sideways)
        {
            var spot = front + new Vector3(sideways, 0f, 0f);
            if (places.All(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.X, spot.Z)) > ClearOfPlaces))
            {
                return spot;
            }
        }

        return front;
    }
}
