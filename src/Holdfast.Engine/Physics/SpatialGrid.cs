using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A uniform grid of square columns over x and z (the game plays on flat ground), hashed into a table of
/// buckets. Each collider is listed in every column its bounding box covers; a collider only changes buckets
/// when the range of columns it covers changes.
/// </summary>
internal sealed class SpatialGrid
{
    // a volume that covers more columns than this is kept aside and checked by every query
    private const int MaxCellsPerCollider = 256;
    private const int MinBuckets = 1024;
    // keeps cell numbers far from overflow even for absurd coordinates
    private const float CellLimit = 1 << 28;

    private readonly List<Collider> _members;
    private readonly List<Collider> _oversized = new();
    private List<Collider>?[] _buckets = new List<Collider>?[MinBuckets];
    private int _entries;
    private float _inverseCellSize;
    private int _stamp;
    private bool _rebuilding;

    public SpatialGrid(List<Collider> members, float cellSize)
    {
        _members = members;
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; private set; }

    public void Insert(Collider collider)
    {
        ref var shape = ref collider.Shape;
        if (!CellRange(shape.Min, shape.Max, out var minX, out var minZ, out var maxX, out var maxZ, out var cells)
            || cells > MaxCellsPerCollider)
        {
            collider.Oversized = true;
            _oversized.Add(collider);
            return;
        }

        collider.Oversized = false;
        collider.CellMinX = minX;
        collider.CellMinZ = minZ;
        collider.CellMaxX = maxX;
        collider.CellMaxZ = maxZ;
        AddToCells(collider);
        if (_entries > _buckets.Length && !_rebuilding)
        {
            Rebuild(CellSize, _buckets.Length * 2);
        }
    }

    public void Remove(Collider collider)
    {
        if (collider.Oversized)
        {
            _oversized.Remove(collider);
            return;
        }

        for (var x = collider.CellMinX; x <= collider.CellMaxX; x++)
        {
            for (var z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
            {
                var bucket = _buckets[Bucket(x, z)]!;
                var at = bucket.LastIndexOf(collider);
                var last = bucket.Count - 1;
                bucket[at] = bucket[last];
                bucket.RemoveAt(last);
                _entries--;
            }
        }
    }

    /// <summary>The collider's shape was refreshed: move it to other buckets only if it now covers other columns.</summary>
    public void Moved(Collider collider)
    {
        ref var shape = ref collider.Shape;
        if (!collider.Oversized
            && CellRange(shape.Min, shape.Max, out var minX, out var minZ, out var maxX, out var maxZ, out _)
            && minX == collider.CellMinX && minZ == collider.CellMinZ
            && maxX == collider.CellMaxX && maxZ == collider.CellMaxZ)
        {
            return;
        }

        Remove(collider);
        Insert(collider);
    }

    public void Rebuild(float cellSize) => Rebuild(cellSize, _buckets.Length);

    /// <summary>Fills <paramref name="into"/> with every collider whose bounding box meets min..max, each once, in no particular order.</summary>
    public void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        var stamp = NextStamp();
        foreach (var collider in _oversized)
        {
            collider.QueryStamp = stamp;
            if (collider.Shape.BoundsOverlap(min, max, Geometry.Touch))
            {
                into.Add(collider);
            }
        }

        if (!CellRange(min, max, out var minX, out var minZ, out var maxX, out var maxZ, out var cells) || cells > _members.Count)
        {
            // a query this wide costs less as a walk over every collider
            foreach (var collider in _members)
            {
                if (collider.QueryStamp != stamp && collider.Shape.BoundsOverlap(min, max, Geometry.Touch))
                {
                    collider.QueryStamp = stamp;
                    into.Add(collider);
                }
            }

            return;
        }

        var buckets = _buckets;
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var bucket = buckets[Bucket(x, z)];
                if (bucket == null)
                {
                    continue;
                }

                for (var i = 0; i < bucket.Count; i++)
                {
                    var collider = bucket[i];
                    if (collider.QueryStamp == stamp)
                    {
                        continue;
                    }

                    collider.QueryStamp = stamp;
                    if (collider.Shape.BoundsOverlap(min, max, Geometry.Touch))
                    {
                        into.Add(collider);
                    }
                }
            }
        }
    }

    private void Rebuild(float cellSize, int bucketCount)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        _buckets = new List<Collider>?[bucketCount];
        _entries = 0;
        _oversized.Clear();
        _rebuilding = true;
        try
        {
            foreach (var collider in _members)
            {
                Insert(collider);
            }
        }
        finally
        {
            _rebuilding = false;
        }
    }

    private void AddToCells(Collider collider)
    {
        for (var x = collider.CellMinX; x <= collider.CellMaxX; x++)
        {
            for (var z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
            {
                var index = Bucket(x, z);
                var bucket = _buckets[index] ??= new List<Collider>(4);
                bucket.Add(collider);
                _entries++;
            }
        }
    }

    private bool CellRange(Vector3 min, Vector3 max, out int minX, out int minZ, out int maxX, out int maxZ, out long cells)
    {
        var x0 = MathF.Floor(min.X * _inverseCellSize);
        var z0 = MathF.Floor(min.Z * _inverseCellSize);
        var x1 = MathF.Floor(max.X * _inverseCellSize);
        var z1 = MathF.Floor(max.Z * _inverseCellSize);
        // also false for NaN: such a volume or query has no place in the grid
        var inRange = x0 >= -CellLimit && z0 >= -CellLimit && x1 <= CellLimit && z1 <= CellLimit && x0 <= x1 && z0 <= z1;
        if (!inRange)
        {
            minX = minZ = maxX = maxZ = 0;
            cells = long.MaxValue;
            return false;
        }

        minX = (int)x0;
        minZ = (int)z0;
        maxX = (int)x1;
        maxZ = (int)z1;
        cells = ((long)(maxX - minX) + 1) * ((long)(maxZ - minZ) + 1);
        return true;
    }

    private int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)(_buckets.Length - 1));

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            foreach (var collider in _members)
            {
                collider.QueryStamp = 0;
            }

            _stamp = 0;
        }

        return ++_stamp;
    }
}
