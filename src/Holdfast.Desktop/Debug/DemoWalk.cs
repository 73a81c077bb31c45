using System.Numerics;

namespace Holdfast.Desktop.Debug;

/// <summary>For --demo-walk: the stick pushed round a square, 1.5 s a side, over and over.</summary>
public static class DemoWalk
{
    private const double SideSeconds = 1.5;

    private static readonly Vector2[] Sides = { new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f) };

    public static Vector2 DirectionAt(double time) => Sides[(int)(time / SideSeconds) % Sides.Length];
}
