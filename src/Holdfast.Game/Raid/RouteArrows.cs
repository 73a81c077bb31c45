using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Raid;

/// <summary>
/// Arrows on the ground along the routes the next wave will walk, from where its mobs appear towards the base; the
/// wave preview shows them until the wave starts. The arrows are kept and reused from wave to wave.
/// </summary>
public sealed class RouteArrows : Component
{
    /// <summary>Metres between two arrows, and the most arrows one route gets (a longer route spaces them out).</summary>
    public const float Spacing = 4f;
    public const int MaxPerRoute = 14;

    // above the tiles, so the arrows never flicker into the ground
    private const float Lift = 0.07f;
    // solid: see-through shapes are drawn one run at a time, far to near
    private static readonly Color ArrowColor = new(255, 168, 40);

    private readonly List<GameObject> _arrows = [];
    private int _shown;

    /// <summary>The arrows on the ground now, in world space, with the way each points.</summary>
    public IEnumerable<(Vector3 Position, Vector3 Direction)> Shown =>
        _arrows.Take(_shown).Select(a => (a.Transform.Position, Vector3.Transform(Vector3.UnitY, a.Transform.Rotation)));

    /// <summary>Lays arrows along these routes of the spawn manager's level (its points are in its frame).</summary>
    public void Show(SpawnManager spawn, IEnumerable<int> routes)
    {
        _shown = 0;
        foreach (var index in routes)
        {
            if (index >= 0 && index < spawn.RouteList.Count)
            {
                Lay(spawn.Transform, spawn.RouteList[index]);
            }
        }

        for (var i = 0; i < _arrows.Count; i++)
        {
            _arrows[i].SetActive(i < _shown);
        }
    }

    /// <summary>Takes the arrows away for good, when the raid is over: the camp keeps nothing of a raid.</summary>
    public void Clear()
    {
        foreach (var arrow in _arrows)
        {
            Scene.Destroy(arrow);
        }

        _arrows.Clear();
        _shown = 0;
    }

    public void Hide()
    {
        _shown = 0;
        foreach (var arrow in _arrows)
        {
            arrow.SetActive(false);
        }
    }

    private void Lay(Transform frame, RouteData route)
    {
        var points = route.Points.Select(p => frame.TransformPoint(new Vector3(p.X, Lift, p.Z))).ToList();
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        // the first arrow a little in from where the mobs appear, none in the last stretch before the base
        const float start = 2f;
        const float end = 3f;
        if (length <= start + end)
        {
            return;
        }

        var count = Math.Clamp((int)((length - start - end) / Spacing) + 1, 1, MaxPerRoute);
        var step = count > 1 ? (length - start - end) / (count - 1) : 0f;
        for (var n = 0; n < count; n++)
        {
            var (at, way) = Along(points, start + n * step);
            Place(Next(), at, way);
        }
    }

    private static (Vector3 At, Vector3 Way) Along(List<Vector3> points, float distance)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var leg = points[i] - points[i - 1];
            var legLength = leg.Length();
            if (distance <= legLength || i == points.Count - 1)
            {
                var way = legLength > 1e-4f ? leg / legLength : Vector3.UnitZ;
                return (points[i - 1] + way * MathF.Min(distance, legLength), way);
            }

            distance -= legLength;
        }

        return (points[0], Vector3.UnitZ);
    }

    private GameObject Next()
    {
        if (_shown == _arrows.Count)
        {
            _arrows.Add(BuildArrow());
        }

        return _arrows[_shown++];
    }

    private static void Place(GameObject arrow, Vector3 at, Vector3 way)
    {
        way = new Vector3(way.X, 0f, way.Z);
        if (way.LengthSquared() < 1e-6f)
        {
            way = Vector3.UnitZ;
        }

        // the arrow's own up (its length) along the way, its front towards the sky: it lies flat on the ground
        arrow.Transform.SetPositionAndRotation(at, Orientation.LookRotation(Vector3.UnitY, Vector3.Normalize(way)));
    }

    private GameObject BuildArrow()
    {
        var arrow = Scene.CreateObject("RouteArrow", GameObject);
        var head = Scene.CreateObject("Head", arrow).AddComponent<ShapeRenderer>();
        head.Shape = ShapeKind.Cone;
        head.Size = new Vector3(1.1f, 0.8f, 0.04f);
        head.Offset = new Vector3(0f, 0.4f, 0f);
        head.Color = ArrowColor;
        head.Unlit = true;
        var shaft = Scene.CreateObject("Shaft", arrow).AddComponent<ShapeRenderer>();
        shaft.Shape = ShapeKind.Box;
        shaft.Size = new Vector3(0.36f, 0.9f, 0.03f);
        shaft.Offset = new Vector3(0f, -0.45f, 0f);
        shaft.Color = ArrowColor;
        shaft.Unlit = true;
        return arrow;
    }
}
