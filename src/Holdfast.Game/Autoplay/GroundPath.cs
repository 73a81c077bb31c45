using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// A way over free ground: a coarse grid laid over the ground around the start and the goal, a cell free when
/// the character's body fits on it without touching a solid (benches, fences, scenery, walls; mobs and other
/// walkers move, so they do not count), then the shortest way from cell to cell (eight neighbours, no cutting
/// of corners) and the turns of that way as the points to walk to. Cells are counted on one grid over the
/// whole world, so a cell marked to avoid stays the same cell in the next search.
/// </summary>
public static class GroundPath
{
    public const float CellSize = 0.5f;

    // the grid reaches this far beyond the box of the start and the goal, and farther once if that finds no way
    private static readonly float[] Margins = [8f, 24f];

    // room kept between the body and a solid, so that the way does not scrape along corners
    private const float Clearance = 0.12f;

    private const int MaxCellsPerSide = 320;

    // a goal on a blocked cell is reached from the nearest free cell within this many cells
    private const int GoalSearchCells = 6;

    /// <summary>
    /// The points to walk to, in order, ending at <paramref name="goal"/>; null when no way over free ground
    /// joins the two. <paramref name="body"/> is the walker's own mover: its radius and the layers it meets.
    /// </summary>
    public static List<Vector3>? Find(PhysicsWorld physics, CharacterMover body, Vector3 start, Vector3 goal, IReadOnlySet<(int X, int Z)>? avoid = null)
    {
        var ground = new FreeGround(physics, body, start.Y, avoid);
        foreach (var margin in Margins)
        {
            if (Search(ground, start, goal, margin) is { } path)
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Whether the body fits on the ground at <paramref name="point"/> without touching a solid that stays put.</summary>
    public static bool IsFree(PhysicsWorld physics, CharacterMover body, Vector3 point) =>
        new FreeGround(physics, body, point.Y, null).IsFree(CellOf(point));

    /// <summary>The grid cell a point lies in.</summary>
    public static (int X, int Z) CellOf(Vector3 point) => ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));

    /// <summary>The middle of a cell, at height <paramref name="y"/>.</summary>
    public static Vector3 Middle((int X, int Z) cell, float y) => new((cell.X + 0.5f) * CellSize, y, (cell.Z + 0.5f) * CellSize);

    private static List<Vector3>? Search(FreeGround ground, Vector3 start, Vector3 goal, float margin)
    {
        var from = CellOf(start);
        var minX = (int)MathF.Floor((MathF.Min(start.X, goal.X) - margin) / CellSize);
        var minZ = (int)MathF.Floor((MathF.Min(start.Z, goal.Z) - margin) / CellSize);
        var width = Math.Min((int)MathF.Ceiling((MathF.Abs(start.X - goal.X) + 2f * margin) / CellSize) + 1, MaxCellsPerSide);
        var depth = Math.Min((int)MathF.Ceiling((MathF.Abs(start.Z - goal.Z) + 2f * margin) / CellSize) + 1, MaxCellsPerSide);
        bool Inside((int X, int Z) c) => c.X >= minX && c.X < minX + width && c.Z >= minZ && c.Z < minZ + depth;

        // the start is where the body already stands: it counts as free even when pressed against a solid
        bool Free((int X, int Z) c) => c == from || (Inside(c) && ground.IsFree(c));
        if (NearestFree(CellOf(goal), Free) is not { } to)
        {
            return null;
        }

        int Index((int X, int Z) c) => (c.X - minX) * depth + (c.Z - minZ);
        var cost = new float[width * depth];
        Array.Fill(cost, float.PositiveInfinity);
        var cameFrom = new int[width * depth];
        var open = new PriorityQueue<(int X, int Z), float>();
        if (!Inside(from))
        {
            return null;
        }

        cost[Index(from)] = 0f;
        cameFrom[Index(from)] = -1;
        open.Enqueue(from, Heuristic(from, to));
        while (open.TryDequeue(out var cell, out var priority))
        {
            var here = cost[Index(cell)];
            if (priority - Heuristic(cell, to) > here + 1e-4f)
            {
                // a stale entry: this cell was reached more cheaply since
                continue;
            }

            if (cell == to)
            {
                return Waypoints(Trace(cameFrom, Index(to), minX, minZ, depth), start, goal, Free);
            }

            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }

                    var next = (cell.X + dx, cell.Z + dz);
                    if (!Free(next) || (dx != 0 && dz != 0 && (!Free((cell.X + dx, cell.Z)) || !Free((cell.X, cell.Z + dz)))))
                    {
                        continue;
                    }

                    var step = dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f;
                    var i = Index(next);
                    if (here + step < cost[i])
                    {
                        cost[i] = here + step;
                        cameFrom[i] = Index(cell);
                        open.Enqueue(next, here + step + Heuristic(next, to));
                    }
                }
            }
        }

        return null;
    }

    // the octile distance: exact on an open grid of eight neighbours
    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dz = Math.Abs(a.Z - b.Z);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }

    private static (int X, int Z)? NearestFree((int X, int Z) goal, Func<(int X, int Z), bool> free)
    {
        for (var ring = 0; ring <= GoalSearchCells; ring++)
        {
            (int X, int Z)? best = null;
            var bestDistance = int.MaxValue;
            for (var dx = -ring; dx <= ring; dx++)
            {
                for (var dz = -ring; dz <= ring; dz++)
                {
                    var cell = (goal.X + dx, goal.Z + dz);
                    var distance = dx * dx + dz * dz;
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) == ring && distance < bestDistance && free(cell))
                    {
                        best = cell;
                        bestDistance = distance;
                    }
                }
            }

            if (best != null)
            {
                return best;
            }
        }

        return null;
    }

    private static List<(int X, int Z)> Trace(int[] cameFrom, int last, int minX, int minZ, int depth)
    {
        var cells = new List<(int X, int Z)>();
        for (var i = last; i >= 0; i = cameFrom[i])
        {
            cells.Add((minX + i / depth, minZ + i % depth));
        }

        cells.Reverse();
        return cells;
    }

    // the cells' middles, keeping only those where a straight walk from the last kept point would leave free ground
    private static List<Vector3> Waypoints(List<(int X, int Z)> cells, Vector3 start, Vector3 goal, Func<(int X, int Z), bool> free)
    {
        var points = new List<Vector3>();
        var from = start;
        var y = start.Y;
        for (var i = 1; i < cells.Count; i++)
        {
            if (!InSight(from, Middle(cells[i], y), free))
            {
                var turn = Middle(cells[i - 1], y);
                points.Add(turn);
                from = turn;
            }
        }

        // the goal itself when it can be walked to from the last point; else the free cell nearest it
        var end = new Vector3(goal.X, y, goal.Z);
        if (cells.Count > 0 && !InSight(from, end, free))
        {
            points.Add(Middle(cells[^1], y));
            from = points[^1];
        }

        points.Add(end);
        return points;
    }

    private static bool InSight(Vector3 from, Vector3 to, Func<(int X, int Z), bool> free)
    {
        var length = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        var samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (var i = 0; i <= samples; i++)
        {
            if (!free(CellOf(Vector3.Lerp(from, to, (float)i / samples))))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Which cells the body fits on, asked of the physics world once per cell and kept for one search.</summary>
    private sealed class FreeGround
    {
        private readonly PhysicsWorld _physics;
        private readonly CharacterMover _body;
        private readonly float _ground;
        private readonly IReadOnlySet<(int X, int Z)>? _avoid;
        private readonly Dictionary<(int X, int Z), bool> _known = new();
        private readonly List<Collider> _found = new();
        private readonly float[] _heights;
        private readonly float _radius;

        public FreeGround(PhysicsWorld physics, CharacterMover body, float ground, IReadOnlySet<(int X, int Z)>? avoid)
        {
            _physics = physics;
            _body = body;
            _ground = ground;
            _avoid = avoid;
            _radius = body.Radius + Clearance;
            // the body's upright capsule as three spheres: its lower and upper round ends and its middle
            var low = body.Radius;
            var high = MathF.Max(low, body.Height - body.Radius);
            _heights = [low, (low + high) * 0.5f, high];
        }

        public bool IsFree((int X, int Z) cell)
        {
            if (_avoid != null && _avoid.Contains(cell))
            {
                return false;
            }

            if (_known.TryGetValue(cell, out var free))
            {
                return free;
            }

            free = true;
            var middle = Middle(cell, _ground);
            foreach (var height in _heights)
            {
                _physics.OverlapSphere(middle + new Vector3(0f, height, 0f), _radius, _body.CollidesWith, _found);
                if (_found.Any(Blocks))
                {
                    free = false;
                    break;
                }
            }

            _found.Clear();
            _known[cell] = free;
            return free;
        }

        // a solid that the body cannot walk through and that stays where it is
        private bool Blocks(Collider other) =>
            !other.IsTrigger && other is not CharacterMover && other.GameObject != _body.GameObject
            && other.CollidesWith.Contains(_body.Layer) && !IsMob(other);

        private static bool IsMob(Collider collider)
        {
            for (var obj = collider.GameObject; obj != null; obj = obj.Parent)
            {
                if (obj.CompareTag(GameTags.Mob))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
