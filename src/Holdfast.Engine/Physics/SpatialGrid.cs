using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// A uniform grid of square columns over x and z (the game plays on flat ground), hashed into a table of
/// buckets of slot numbers. Each collider is listed in every column its bounding box (grown by the touch
/// distance) covers and changes buckets only when that range of columns changes. Columns that share a bucket
/// cost extra checks, never wrong answers.
/// </summary>
internal sealed class SpatialGrid
{
    // a volume that covers more columns than this is kept aside and checked against everything
    private const int MaxCellsPerCollider = 256;
    private const int MinBuckets = 1024;
    // slot numbers a bucket keeps in the shared array; more go to the bucket's own overflow array
    private const int Inline = 4;
    // keeps cell numbers far from overflow even for absurd coordinates
    private const float CellLimit = 1 << 28;

    private readonly ColliderTable _table;
    private int[] _counts = new int[MinBuckets];
    private int[] _inline = new int[MinBuckets * Inline];
    private int[]?[] _overflow = new int[]?[MinBuckets];
    // the layer bit of each listed slot, beside it, so that the pair search skips pairs of layers that never meet
    private uint[] _inlineLayers = new uint[MinBuckets * Inline];
    private uint[]?[] _overflowLayers = new uint[]?[MinBuckets];
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private int _entries;
    private float _inverseCellSize;
    private int _stamp;
    private int[] _found = new int[64];
    private int _foundCount;
    private long[] _pairs = new long[256];
    private uint[] _later = new uint[64];
    private int _pairCount;
    private bool _rebuilding;

    public SpatialGrid(ColliderTable table, float cellSize)
    {
        _table = table;
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; private set; }

    public void Insert(int slot)
    {
        ref var entry = ref _table.Entries[slot];
        ref var cells = ref _table.Cells[slot];
        var grow = new Vector3(Geometry.Touch);
        if (!CellRange(entry.Min - grow, entry.Max + grow, out cells.MinX, out cells.MinZ, out cells.MaxX, out cells.MaxZ, out var count)
            || count > MaxCellsPerCollider)
        {
            cells.Oversized = true;
            Push(ref _oversized, ref _oversizedCount, slot);
            return;
        }

        cells.Oversized = false;
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                AddToBucket((int)BucketOf(x, z), slot);
            }
        }

        if (_entries > _counts.Length && !_rebuilding)
        {
            Rebuild(CellSize, _counts.Length * 2);
        }
    }

    public void Remove(int slot)
    {
        ref var cells = ref _table.Cells[slot];
        if (cells.Oversized)
        {
            var at = Array.LastIndexOf(_oversized, slot, _oversizedCount - 1, _oversizedCount);
            _oversized[at] = _oversized[--_oversizedCount];
            return;
        }

        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                RemoveFromBucket((int)BucketOf(x, z), slot);
            }
        }
    }

    /// <summary>The slot's bounds changed: move it to other buckets only if it now covers other columns.</summary>
    public void Moved(int slot)
    {
        ref var entry = ref _table.Entries[slot];
        ref var cells = ref _table.Cells[slot];
        var grow = new Vector3(Geometry.Touch);
        if (!cells.Oversized
            && CellRange(entry.Min - grow, entry.Max + grow, out var minX, out var minZ, out var maxX, out var maxZ, out var count)
            && minX == cells.MinX && minZ == cells.MinZ && maxX == cells.MaxX && maxZ == cells.MaxZ
            && count <= MaxCellsPerCollider)
        {
            return;
        }

        Remove(slot);
        Insert(slot);
    }

    public void Rebuild(float cellSize) => Rebuild(cellSize, _counts.Length);

    /// <summary>
    /// The slots on one of <paramref name="layers"/> whose bounds meet min..max, each once, in no particular order.
    /// With <paramref name="radius"/> set, columns farther than that from the centre of min..max are skipped.
    /// The span is only good until the next call.
    /// </summary>
    public ReadOnlySpan<int> Gather(Vector3 min, Vector3 max, uint layers, float radius = float.PositiveInfinity)
    {
        _foundCount = 0;
        var stamp = NextStamp();
        var entries = _table.Entries;
        var stamps = _table.Stamps;
        for (var i = 0; i < _oversizedCount; i++)
        {
            var slot = _oversized[i];
            stamps[slot] = stamp;
            if ((entries[slot].LayerBit & layers) != 0 && entries[slot].BoundsOverlap(min, max))
            {
                Push(ref _found, ref _foundCount, slot);
            }
        }

        if (!CellRange(min, max, out var minX, out var minZ, out var maxX, out var maxZ, out var count) || count > _table.Count)
        {
            // a query this wide costs less as a walk over every slot
            for (var slot = 0; slot < _table.End; slot++)
            {
                ref var entry = ref entries[slot];
                if (entry.Sequence != 0 && (entry.LayerBit & layers) != 0 && stamps[slot] != stamp && entry.BoundsOverlap(min, max))
                {
                    Push(ref _found, ref _foundCount, slot);
                }
            }

            return new ReadOnlySpan<int>(_found, 0, _foundCount);
        }

        var centerX = (min.X + max.X) * 0.5f;
        var centerZ = (min.Z + max.Z) * 0.5f;
        var reach = radius + Geometry.Touch;
        var reachSquared = reach * reach;
        var cellSize = CellSize;
        var counts = _counts;
        var pool = _inline;
        var mask = (uint)(counts.Length - 1);
        for (var x = minX; x <= maxX; x++)
        {
            var dx = MathF.Max(0f, MathF.Max((x * cellSize) - centerX, centerX - ((x + 1) * cellSize)));
            for (var z = minZ; z <= maxZ; z++)
            {
                var bucket = (int)(Hash(x, z) & mask);
                var n = counts[bucket];
                if (n == 0)
                {
                    continue;
                }

                var dz = MathF.Max(0f, MathF.Max((z * cellSize) - centerZ, centerZ - ((z + 1) * cellSize)));
                if ((dx * dx) + (dz * dz) > reachSquared)
                {
                    continue;
                }

                var listedCount = Math.Min(n, Inline);
                Visit(pool.AsSpan(bucket * Inline, listedCount), _inlineLayers.AsSpan(bucket * Inline, listedCount), stamp, layers, min, max);
                if (n > Inline)
                {
                    Visit(_overflow[bucket].AsSpan(0, n - Inline), _overflowLayers[bucket].AsSpan(0, n - Inline), stamp, layers, min, max);
                }
            }
        }

        return new ReadOnlySpan<int>(_found, 0, _foundCount);
    }

    /// <summary>Finds, among the listed slots not yet seen by this query, those on the layers whose bounds meet min..max.</summary>
    private void Visit(ReadOnlySpan<int> listed, ReadOnlySpan<uint> listedLayers, int stamp, uint layers, Vector3 min, Vector3 max)
    {
        var entries = _table.Entries;
        var stamps = _table.Stamps;
        if (_found.Length < _foundCount + listed.Length)
        {
            Array.Resize(ref _found, Math.Max(_foundCount + listed.Length, _found.Length * 2));
        }

        var found = _found;
        var count = _foundCount;
        var loX = min.X - Geometry.Touch;
        var loY = min.Y - Geometry.Touch;
        var loZ = min.Z - Geometry.Touch;
        var hiX = max.X + Geometry.Touch;
        var hiY = max.Y + Geometry.Touch;
        var hiZ = max.Z + Geometry.Touch;
        for (var i = 0; i < listed.Length; i++)
        {
            // the layer listed beside the slot rules out other layers without reading the slot's data
            var slot = listed[i];
            if ((listedLayers[i] & layers) == 0)
            {
                continue;
            }

            // the other tests are all taken and the slot written whatever they say: which of a crowd's
            // slots pass does not follow a pattern the processor could guess
            ref var entry = ref entries[slot];
            var keep = (stamps[slot] != stamp)
                & (entry.Min.X <= hiX) & (entry.Max.X >= loX) & (entry.Min.Z <= hiZ) & (entry.Max.Z >= loZ)
                & (entry.Min.Y <= hiY) & (entry.Max.Y >= loY);
            stamps[slot] = stamp;
            found[count] = slot;
            count += keep ? 1 : 0;
        }

        _foundCount = count;
    }

    /// <summary>
    /// Every pair of slots, with a trigger in it, on two objects and on layers that pair, whose bounds meet: each once, packed as
    /// (first slot, second slot). A pair is taken from the bucket of the first column the two share.
    /// The span is only good until the next call.
    /// </summary>
    public ReadOnlySpan<long> TriggerPairs()
    {
        _pairCount = 0;
        var entries = _table.Entries;
        var cells = _table.Cells;
        var owners = _table.Owners;
        var counts = _counts;
        var pool = _inline;
        for (var bucket = 0; bucket < counts.Length; bucket++)
        {
            var n = counts[bucket];
            if (n < 2)
            {
                continue;
            }

            var first = bucket * Inline;
            var extra = _overflow[bucket];
            var extraLayers = _overflowLayers[bucket];
            var layers = _inlineLayers;
            if (_later.Length < n + 1)
            {
                _later = new uint[Math.Max(n + 1, _later.Length * 2)];
            }

            // the layers listed after each place: a slot whose mask meets none of them has no pair to look for here
            var later = _later;
            later[n] = 0;
            for (var i = n - 1; i >= 0; i--)
            {
                later[i] = later[i + 1] | (i < Inline ? layers[first + i] : extraLayers![i - Inline]);
            }

            for (var i = 0; i < n; i++)
            {
                var a = i < Inline ? pool[first + i] : extra![i - Inline];
                ref var entryA = ref entries[a];
                var maskA = entryA.Mask;
                if ((maskA & later[i + 1]) == 0)
                {
                    continue;
                }

                ref var cellsA = ref cells[a];
                for (var j = i + 1; j < n; j++)
                {
                    // most pairs in a crowd are of layers that never meet: told without reading the other slot
                    if ((maskA & (j < Inline ? layers[first + j] : extraLayers![j - Inline])) == 0)
                    {
                        continue;
                    }

                    var b = j < Inline ? pool[first + j] : extra![j - Inline];
                    ref var entryB = ref entries[b];
                    if ((!entryA.IsTrigger && !entryB.IsTrigger) || a == b || !entryA.Pairs(entryB) || !entryA.BoundsOverlap(entryB.Min, entryB.Max))
                    {
                        continue;
                    }

                    ref var cellsB = ref cells[b];
                    var sharedX = Math.Max(cellsA.MinX, cellsB.MinX);
                    var sharedZ = Math.Max(cellsA.MinZ, cellsB.MinZ);
                    if (sharedX > Math.Min(cellsA.MaxX, cellsB.MaxX) || sharedZ > Math.Min(cellsA.MaxZ, cellsB.MaxZ)
                        || BucketOf(sharedX, sharedZ) != bucket || owners[a] == owners[b])
                    {
                        continue;
                    }

                    AddPair(a, b);
                }
            }
        }

        // a volume too big for the grid is paired with everything by a walk
        for (var i = 0; i < _oversizedCount; i++)
        {
            var a = _oversized[i];
            ref var entryA = ref entries[a];
            for (var b = 0; b < _table.End; b++)
            {
                ref var entryB = ref entries[b];
                if (entryB.Sequence == 0 || b == a || (cells[b].Oversized && b < a)
                    || (!entryA.IsTrigger && !entryB.IsTrigger) || !entryA.Pairs(entryB) || owners[a] == owners[b]
                    || !entryA.BoundsOverlap(entryB.Min, entryB.Max))
                {
                    continue;
                }

                AddPair(a, b);
            }
        }

        return new ReadOnlySpan<long>(_pairs, 0, _pairCount);
    }

    private void AddPair(int a, int b)
    {
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        _pairs[_pairCount++] = ((long)a << 32) | (uint)b;
    }

    private void AddToBucket(int bucket, int slot)
    {
        var n = _counts[bucket];
        var layer = _table.Entries[slot].LayerBit;
        if (n < Inline)
        {
            _inline[(bucket * Inline) + n] = slot;
            _inlineLayers[(bucket * Inline) + n] = layer;
        }
        else
        {
            ref var extra = ref _overflow[bucket];
            ref var extraLayers = ref _overflowLayers[bucket];
            extra ??= new int[Inline];
            extraLayers ??= new uint[Inline];
            if (n - Inline == extra.Length)
            {
                Array.Resize(ref extra, extra.Length * 2);
                Array.Resize(ref extraLayers, extra.Length);
            }

            extra[n - Inline] = slot;
            extraLayers[n - Inline] = layer;
        }

        _counts[bucket] = n + 1;
        _entries++;
    }

    private void RemoveFromBucket(int bucket, int slot)
    {
        var n = _counts[bucket];
        var first = bucket * Inline;
        var extra = _overflow[bucket];
        var at = n - 1;
        while (at >= 0 && (at < Inline ? _inline[first + at] : extra![at - Inline]) != slot)
        {
            at--;
        }

        var last = n - 1;
        var extraLayers = _overflowLayers[bucket];
        var moved = last < Inline ? _inline[first + last] : extra![last - Inline];
        var movedLayer = last < Inline ? _inlineLayers[first + last] : extraLayers![last - Inline];
        if (at < Inline)
        {
            _inline[first + at] = moved;
            _inlineLayers[first + at] = movedLayer;
        }
        else
        {
            extra![at - Inline] = moved;
            extraLayers![at - Inline] = movedLayer;
        }

        _counts[bucket] = last;
        _entries--;
    }

    private void Rebuild(float cellSize, int bucketCount)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        var entries = _table.Entries;
        _rebuilding = true;
        try
        {
            do
            {
                _counts = new int[bucketCount];
                _inline = new int[bucketCount * Inline];
                _overflow = new int[]?[bucketCount];
                _inlineLayers = new uint[bucketCount * Inline];
                _overflowLayers = new uint[]?[bucketCount];
                _entries = 0;
                _oversizedCount = 0;
                for (var slot = 0; slot < _table.End; slot++)
                {
                    if (entries[slot].Sequence != 0)
                    {
                        Insert(slot);
                    }
                }

                bucketCount *= 2;
            }
            while (_entries > _counts.Length);
        }
        finally
        {
            _rebuilding = false;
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

    private uint BucketOf(int x, int z) => Hash(x, z) & (uint)(_counts.Length - 1);

    private static uint Hash(int x, int z) => (uint)(x * 73856093) ^ (uint)(z * 19349663);

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_table.Stamps);
            _stamp = 0;
        }

        return ++_stamp;
    }

    private static void Push(ref int[] items, ref int count, int slot)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = slot;
    }
}
