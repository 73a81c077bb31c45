using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World;

/// <summary>
/// Points the camera at a laid-out level from behind and above its base, at a three-quarter angle, as close as
/// it can while the whole level area, its walls and the base stay in view.
/// </summary>
public static class RaidView
{
    public const float Pitch = 52f;

    // the share of the view left free at each edge
    private const float Margin = 0.03f;

    // what stands highest at the far corners: the walls and the trees right behind them
    private const float FarHeight = 4f;

    private const float MinDistance = 10f;
    private const float MaxDistance = 400f;

    public static void Frame(Camera camera, LevelData level, Transform levelFrame)
    {
        var cell = LevelGenerator.CellSize;
        var left = -cell / 2f;
        var right = (level.Width - 0.5f) * cell;
        var near = -cell / 2f - 6f; // the base and a strip of the approach behind it
        var far = (level.Height - 0.5f) * cell;
        var corners = new[]
        {
            new Vector3(left, 0f, near), new Vector3(right, 0f, near),
            new Vector3(left, FarHeight, far), new Vector3(right, FarHeight, far),
            new Vector3(left, 0f, far), new Vector3(right, 0f, far),
        };
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = levelFrame.TransformPoint(corners[i]);
        }

        // look at a point a little past the middle: the near part is closer and takes more of the view anyway
        var target = levelFrame.TransformPoint(new Vector3((left + right) / 2f, 0f, near + (far - near) * 0.45f));
        var rotation = levelFrame.Rotation * Orientation.Euler(Pitch, 0f, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        camera.Transform.Rotation = rotation;

        // the nearest distance at which every corner is in view, found by halving the interval
        float low = MinDistance, high = MaxDistance;
        for (var step = 0; step < 30; step++)
        {
            var middle = (low + high) / 2f;
            camera.Transform.Position = target + back * middle;
            if (AllInView(camera, corners))
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        camera.Transform.Position = target + back * high;
    }

    private static bool AllInView(Camera camera, Vector3[] points)
    {
        foreach (var point in points)
        {
            var view = camera.WorldToViewport(point);
            if (view.Z <= camera.NearClip || view.X < Margin || view.X > 1f - Margin || view.Y < Margin || view.Y > 1f - Margin)
            {
                return false;
            }
        }

        return true;
    }
}
