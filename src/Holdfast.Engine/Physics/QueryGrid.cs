using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// The colliders as overlap queries read them: copied into one array, ordered by the grid column their centre
/// lies in, so that a query walks a few runs of memory instead of looking slots up one by one. A volume wider
/// than half a world cell goes to a short list after the columns that every query walks.
/// <para>
/// A volume that moves is written over in place while its centre stays in its column. One that leaves its
/// column, or joins, waits in a list that every query also walks, read from the table, until the queries have
/// walked about as many waiting ones as there are colliders: then the whole is laid out again, a counting sort
/// that costs about as much.
/// </para>
/// </summary>
internal sealed class QueryGrid
{
    // kept in a slot's place: 0 not here, -1 waiting, otherwise the copy's index + 1
    private const int Waiting = -1;

    // centres farther out than this are treated as wide, so that column edges keep their precision
    private const float CoordinateLimit = 100_000f;

    private const int MinColumns = 4096;

    // slack on the walk's reach, well above the rounding of column edges within the coordinate limit
    private const float Slack = 0.05f;

    // the share of a swept test's sizes within which the eight-at-once walk leaves the answer to the one-by-one test
    private const float SweptMargin = 1e-5f;

    private readonly ColliderTable _table;
    private readonly PackedVolumes _items = new();
    private int _gridded;
    private int _itemCount;
    private int[] _columnStart = new int[2];
    private int[] _place = new int[64];
    // each slot's column as of the last layout (-1: among the wide ones)
    private int[] _columnOf = new int[64];
    private int[] _waiting = new int[16];
    private int[] _runs = new int[64];
    private int _waitingCount;
    // the waiting ones the queries walked since the last layout
    private long _waitedSinceLayOut;
    private int _columnsX;
    private int _columnsZ;
    private float _originX;
    private float _originZ;
    private float _column;
    private float _inverseColumn;
    // the widest half extent along x or z of a volume in the columns
    private float _halfReach;
    private float _cellSize;
    private bool _laidOut;

    public QueryGrid(ColliderTable table, float cellSize)
    {
        _table = table;
        _cellSize = cellSize;
    }

    /// <summary>The world's cell size: columns are at least this wide; a change lays everything out again.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            _laidOut = false;
        }
    }

    /// <summary>No collider in the world has a smaller join number (the smallest as of the last layout).</summary>
    public int SequenceFloor { get; private set; } = 1;

    /// <summary>Walks test eight copies at once where the processor can; off, one by one, with the same answers.</summary>
    public bool Vectorized { get; set; } = Vector256.IsHardwareAccelerated;

    /// <summary>The slot's entry and shape are written: it waits until the next layout.</summary>
    public void Joined(int slot)
    {
        EnsurePlaces();
        _place[slot] = 0;
        if (_laidOut)
        {
            Wait(slot);
        }
    }

    /// <summary>The slot is about to be freed.</summary>
    public void Left(int slot)
    {
        var place = _place[slot];
        if (place > 0)
        {
            _items.LayerBit[place - 1] = 0;
        }
        else if (place == Waiting)
        {
            var at = Array.LastIndexOf(_waiting, slot, _waitingCount - 1, _waitingCount);
            _waiting[at] = _waiting[--_waitingCount];
        }

        _place[slot] = 0;
    }

    /// <summary>The slot's layer changed.</summary>
    public void LayerChanged(int slot)
    {
        var place = _place[slot];
        if (place > 0)
        {
            _items.LayerBit[place - 1] = _table.Entries[slot].LayerBit;
        }
    }

    /// <summary>The slot's shape was written again.</summary>
    public void Moved(int slot)
    {
        if (!_laidOut)
        {
            return;
        }

        var place = _place[slot];
        if (place == Waiting)
        {
            return;
        }

        if (place == 0)
        {
            Wait(slot);
            return;
        }

        var at = place - 1;
        ref var entry = ref _table.Entries[slot];
        if (at >= _gridded)
        {
            // the wide ones are walked whole: any shape may stay among them
            Copy(slot, at);
            return;
        }

        var half = HalfExtent(entry.Min, entry.Max);
        if (half <= _halfReach && ColumnOf(entry.Min, entry.Max) == _columnOf[slot])
        {
            Copy(slot, at);
            return;
        }

        _items.LayerBit[at] = 0;
        Wait(slot);
    }

    /// <summary>
    /// Collects, as (join number, slot) pairs into <paramref name="order"/>, the colliders on one of
    /// <paramref name="layers"/> whose bounds meet the sphere's box (grown by the touch distance) and whose
    /// volume overlaps the sphere, each once, in no particular order; returns how many.
    /// </summary>
    public int Overlapping(Vector3 center, float radius, uint layers, ref long[] order)
    {
        // laid out again once the waiting ones have cost the queries about what a layout costs
        if (!_laidOut || _waitedSinceLayOut > _table.Count + 64)
        {
            LayOut();
        }

        _waitedSinceLayOut += _waitingCount;

        var reach = new Vector3(radius);
        var min = center - reach;
        var max = center + reach;
        var box = new QueryBox(center, radius, min, max);
        var runs = Runs(box, out var walked);
        // room for a whole vector's hits past a run's end, written before they are counted
        var room = walked + _waitingCount + Vector256<float>.Count;
        if (order.Length < room)
        {
            order = new long[Math.Max(room, order.Length * 2)];
        }

        var count = Vectorized ? WalkVectors(runs, box, layers, order) : WalkOneByOne(runs, box, layers, order);

        var entries = _table.Entries;
        var shapes = _table.Shapes;
        for (var i = 0; i < _waitingCount; i++)
        {
            var slot = _waiting[i];
            ref var entry = ref entries[slot];
            if ((entry.LayerBit & layers) != 0 && entry.BoundsOverlap(min, max)
                && (box.Inside(entry.Min, entry.Max) || Geometry.SphereOverlaps(center, radius, shapes[slot])))
            {
                Add(ref order, ref count, entry.Sequence, slot);
            }
        }

        return count;
    }

    private static void Add(ref long[] order, ref int count, int sequence, int slot)
    {
        if (count == order.Length)
        {
            Array.Resize(ref order, order.Length * 2);
        }

        order[count++] = ((long)sequence << 32) | (uint)slot;
    }

    private static float HalfExtent(Vector3 min, Vector3 max) => MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;

    /// <summary>
    /// The runs of the array a query walks, as (start, end) pairs: for each row of columns the ones the sphere's
    /// circle reaches, then the wide ones. <paramref name="walked"/> is how many copies they hold.
    /// </summary>
    private ReadOnlySpan<int> Runs(in QueryBox box, out int walked)
    {
        var runs = 0;
        walked = 0;
        var x0 = 0;
        var x1 = -1;
        // a volume's centre lies in its column and its box within half its reach of the centre
        var spread = box.Radius + Geometry.Touch + _halfReach + Slack;
        if (_gridded > 0)
        {
            x0 = (int)Math.Clamp(MathF.Floor((box.Center.X - spread - _originX) * _inverseColumn), 0f, _columnsX);
            x1 = (int)MathF.Min(_columnsX - 1, MathF.Floor((box.Center.X + spread - _originX) * _inverseColumn));
        }

        var most = (2 * Math.Max(0, x1 - x0 + 1)) + 2;
        if (_runs.Length < most)
        {
            _runs = new int[Math.Max(most, _runs.Length * 2)];
        }

        var spreadSquared = spread * spread;
        for (var x = x0; x <= x1; x++)
        {
            var left = _originX + (x * _column);
            var dx = MathF.Max(0f, MathF.Max(left - box.Center.X, box.Center.X - (left + _column)));
            var rest = spreadSquared - (dx * dx);
            if (rest < 0f)
            {
                continue;
            }

            // the columns of this row the circle reaches lie next to each other in the array
            var across = MathF.Sqrt(rest);
            var z0 = MathF.Max(0f, MathF.Floor((box.Center.Z - across - _originZ) * _inverseColumn));
            var z1 = MathF.Min(_columnsZ - 1, MathF.Floor((box.Center.Z + across - _originZ) * _inverseColumn));
            if (!(z0 <= z1))
            {
                continue;
            }

            var row = x * _columnsZ;
            var from = _columnStart[row + (int)z0];
            var to = _columnStart[row + (int)z1 + 1];
            if (from < to)
            {
                _runs[runs++] = from;
                _runs[runs++] = to;
                walked += to - from;
            }
        }

        if (_gridded < _itemCount)
        {
            _runs[runs++] = _gridded;
            _runs[runs++] = _itemCount;
            walked += _itemCount - _gridded;
        }

        return new ReadOnlySpan<int>(_runs, 0, runs);
    }

    private int WalkOneByOne(ReadOnlySpan<int> runs, in QueryBox box, uint layers, long[] order)
    {
        var count = 0;
        for (var r = 0; r < runs.Length; r += 2)
        {
            for (var at = runs[r]; at < runs[r + 1]; at++)
            {
                if (Hit(at, box, layers))
                {
                    order[count++] = _items.Key[at];
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Tests eight copies at once: the bounds and layer exactly, the swept shapes with a margin far above the
    /// rounding of either way of working them out. The few within the margin of the surface, and the boxes,
    /// are tested one by one as <see cref="Hit"/> does, so the answers are those of the one-by-one walk.
    /// </summary>
    private int WalkVectors(ReadOnlySpan<int> runs, in QueryBox box, uint layers, long[] order)
    {
        var count = 0;
        var items = _items;
        var loX = Vector256.Create(box.LoX);
        var loY = Vector256.Create(box.LoY);
        var loZ = Vector256.Create(box.LoZ);
        var hiX = Vector256.Create(box.HiX);
        var hiY = Vector256.Create(box.HiY);
        var hiZ = Vector256.Create(box.HiZ);
        var cX = Vector256.Create(box.Center.X);
        var cY = Vector256.Create(box.Center.Y);
        var cZ = Vector256.Create(box.Center.Z);
        var reach = Vector256.Create(box.Radius + Geometry.Touch);
        var centerSize = Vector256.Create(MathF.Abs(box.Center.X) + MathF.Abs(box.Center.Y) + MathF.Abs(box.Center.Z));
        var layerMask = Vector256.Create(layers);
        var zero = Vector256<float>.Zero;
        var one = Vector256<float>.One;
        var tiny = Vector256.Create(Geometry.Tiny);
        var margin = Vector256.Create(SweptMargin);
        var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        ref var minXs = ref MemoryMarshal.GetArrayDataReference(items.MinX);
        ref var minYs = ref MemoryMarshal.GetArrayDataReference(items.MinY);
        ref var minZs = ref MemoryMarshal.GetArrayDataReference(items.MinZ);
        ref var maxXs = ref MemoryMarshal.GetArrayDataReference(items.MaxX);
        ref var maxYs = ref MemoryMarshal.GetArrayDataReference(items.MaxY);
        ref var maxZs = ref MemoryMarshal.GetArrayDataReference(items.MaxZ);
        ref var aXs = ref MemoryMarshal.GetArrayDataReference(items.AX);
        ref var aYs = ref MemoryMarshal.GetArrayDataReference(items.AY);
        ref var aZs = ref MemoryMarshal.GetArrayDataReference(items.AZ);
        ref var bXs = ref MemoryMarshal.GetArrayDataReference(items.BX);
        ref var bYs = ref MemoryMarshal.GetArrayDataReference(items.BY);
        ref var bZs = ref MemoryMarshal.GetArrayDataReference(items.BZ);
        ref var radii = ref MemoryMarshal.GetArrayDataReference(items.Radius);
        ref var slacks = ref MemoryMarshal.GetArrayDataReference(items.Slack);
        ref var layerBits = ref MemoryMarshal.GetArrayDataReference(items.LayerBit);
        var keys = items.Key;
        for (var r = 0; r < runs.Length; r += 2)
        {
            var from = runs[r];
            var to = runs[r + 1];
            for (var at = from; at < to; at += Vector256<float>.Count)
            {
                var i = (nuint)at;
                // the arrays reach a vector past the last copy: lanes past the run are read and left out
                var near = ~Vector256.Equals(Vector256.LoadUnsafe(ref layerBits, i) & layerMask, Vector256<uint>.Zero).AsSingle()
                    & Vector256.LessThan(lanes, Vector256.Create(to - at)).AsSingle()
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minXs, i), hiX) & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxXs, i), loX)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minZs, i), hiZ) & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxZs, i), loZ)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minYs, i), hiY) & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxYs, i), loY);
                var nearBits = near.ExtractMostSignificantBits();
                if (nearBits == 0)
                {
                    continue;
                }

                // the point of the segment nearest the centre, as Geometry finds it
                var aX = Vector256.LoadUnsafe(ref aXs, i);
                var aY = Vector256.LoadUnsafe(ref aYs, i);
                var aZ = Vector256.LoadUnsafe(ref aZs, i);
                var dX = Vector256.LoadUnsafe(ref bXs, i) - aX;
                var dY = Vector256.LoadUnsafe(ref bYs, i) - aY;
                var dZ = Vector256.LoadUnsafe(ref bZs, i) - aZ;
                var radius = Vector256.LoadUnsafe(ref radii, i);
                var lengthSquared = (dX * dX) + (dY * dY) + (dZ * dZ);
                var along = ((cX - aX) * dX) + ((cY - aY) * dY) + ((cZ - aZ) * dZ);
                var t = Vector256.ConditionalSelect(Vector256.GreaterThan(lengthSquared, tiny), Vector256.Min(Vector256.Max(along / lengthSquared, zero), one), zero);
                var eX = cX - (aX + (dX * t));
                var eY = cY - (aY + (dY * t));
                var eZ = cZ - (aZ + (dZ * t));
                var distanceSquared = (eX * eX) + (eY * eY) + (eZ * eZ);
                var limit = reach + radius;
                var slack = ((centerSize + limit) * margin) + Vector256.LoadUnsafe(ref slacks, i);
                var innerLimit = limit - slack;
                var outerLimit = limit + slack;
                var swept = Vector256.GreaterThanOrEqual(radius, zero);
                var surelyIn = Vector256.LessThan(distanceSquared, innerLimit * innerLimit) & Vector256.GreaterThan(innerLimit, zero);
                var surelyOut = Vector256.GreaterThan(distanceSquared, outerLimit * outerLimit);
                var hitBits = (near & swept & surelyIn).ExtractMostSignificantBits();
                var checkBits = nearBits & ~(swept & (surelyIn | surelyOut)).ExtractMostSignificantBits();
                if (hitBits != 0)
                {
                    // each lane's key written and counted if it hit: no branch on which lanes did
                    ref var key = ref keys[at];
                    ref var into = ref order[0];
                    for (var lane = 0; lane < Vector256<float>.Count; lane++)
                    {
                        Unsafe.Add(ref into, count) = Unsafe.Add(ref key, lane);
                        count += (int)((hitBits >> lane) & 1);
                    }
                }

                while (checkBits != 0)
                {
                    var k = at + BitOperations.TrailingZeroCount(checkBits);
                    checkBits &= checkBits - 1;
                    if (Hit(k, box, layers))
                    {
                        order[count++] = keys[k];
                    }
                }
            }
        }

        return count;
    }

    /// <summary>One copy against the query: the bounds, then the volume as Geometry tests it.</summary>
    private bool Hit(int at, in QueryBox box, uint layers)
    {
        var items = _items;
        if ((items.LayerBit[at] & layers) == 0
            || items.MinX[at] > box.HiX || items.MaxX[at] < box.LoX || items.MinZ[at] > box.HiZ || items.MaxZ[at] < box.LoZ
            || items.MinY[at] > box.HiY || items.MaxY[at] < box.LoY)
        {
            return false;
        }

        // a volume lies inside its box: a box wholly inside the sphere is a hit without a closer look
        if (box.Inside(items.Min(at), items.Max(at)))
        {
            return true;
        }

        var radius = items.Radius[at];
        return radius >= 0f
            ? Geometry.SphereMeetsSwept(box.Center, box.Radius + Geometry.Touch, new Vector3(items.AX[at], items.AY[at], items.AZ[at]), new Vector3(items.BX[at], items.BY[at], items.BZ[at]), radius)
            : Geometry.SphereOverlaps(box.Center, box.Radius, _table.Shapes[items.Slot(at)]);
    }

    private void Wait(int slot)
    {
        if (_waitingCount == _waiting.Length)
        {
            Array.Resize(ref _waiting, _waiting.Length * 2);
        }

        _waiting[_waitingCount++] = slot;
        _place[slot] = Waiting;
    }

    private void Copy(int slot, int at) => _items.Copy(_table.Entries[slot], _table.Shapes[slot], slot, at, SweptMargin);

    private int ColumnOf(Vector3 min, Vector3 max)
    {
        var x = MathF.Floor((((min.X + max.X) * 0.5f) - _originX) * _inverseColumn);
        var z = MathF.Floor((((min.Z + max.Z) * 0.5f) - _originZ) * _inverseColumn);
        // also false for NaN
        return x >= 0f && x < _columnsX && z >= 0f && z < _columnsZ ? ((int)x * _columnsZ) + (int)z : -1;
    }

    private void EnsurePlaces()
    {
        var capacity = _table.Entries.Length;
        if (_place.Length < capacity)
        {
            Array.Resize(ref _place, capacity);
            Array.Resize(ref _columnOf, capacity);
        }
    }

    /// <summary>Copies every collider into the array again, column by column, and empties the waiting list.</summary>
    private void LayOut()
    {
        EnsurePlaces();
        var entries = _table.Entries;
        var end = _table.End;
        var place = _place;
        var columnOf = _columnOf;
        var limit = _cellSize * 0.5f;
        float loX = float.MaxValue, loZ = float.MaxValue, hiX = float.MinValue, hiZ = float.MinValue;
        var halfReach = 0f;
        var gridded = 0;
        var live = 0;
        var floor = int.MaxValue;
        for (var slot = 0; slot < end; slot++)
        {
            ref var entry = ref entries[slot];
            place[slot] = 0;
            columnOf[slot] = -1;
            if (entry.Sequence == 0)
            {
                continue;
            }

            live++;
            floor = Math.Min(floor, entry.Sequence);
            var half = HalfExtent(entry.Min, entry.Max);
            var cx = (entry.Min.X + entry.Max.X) * 0.5f;
            var cz = (entry.Min.Z + entry.Max.Z) * 0.5f;
            // also false for NaN
            if (half <= limit && MathF.Abs(cx) <= CoordinateLimit && MathF.Abs(cz) <= CoordinateLimit)
            {
                columnOf[slot] = 0;
                gridded++;
                halfReach = MathF.Max(halfReach, half);
                loX = MathF.Min(loX, cx);
                hiX = MathF.Max(hiX, cx);
                loZ = MathF.Min(loZ, cz);
                hiZ = MathF.Max(hiZ, cz);
            }
        }

        _items.EnsureCapacity(live);

        _halfReach = halfReach;
        SequenceFloor = live > 0 ? floor : 1;
        _waitingCount = 0;
        _waitedSinceLayOut = 0;
        _laidOut = true;
        SizeColumns(loX, loZ, hiX, hiZ, gridded);
        var starts = _columnStart;
        Array.Clear(starts, 0, (_columnsX * _columnsZ) + 1);
        gridded = 0;
        for (var slot = 0; slot < end; slot++)
        {
            if (columnOf[slot] == 0)
            {
                // a centre the columns cannot hold (never expected: they reach past the last one) is walked as a wide one
                var column = ColumnOf(entries[slot].Min, entries[slot].Max);
                columnOf[slot] = column;
                if (column >= 0)
                {
                    starts[column + 1]++;
                    gridded++;
                }
            }
        }

        _gridded = gridded;
        _itemCount = live;

        for (var c = 1; c < starts.Length && c <= _columnsX * _columnsZ; c++)
        {
            starts[c] += starts[c - 1];
        }

        // the next free index of each column, counted up from its start while filling
        var wide = gridded;
        for (var slot = 0; slot < end; slot++)
        {
            if (entries[slot].Sequence == 0)
            {
                continue;
            }

            var column = columnOf[slot];
            var at = column >= 0 ? starts[column]++ : wide++;
            Copy(slot, at);
            place[slot] = at + 1;
        }

        // the fill moved each start to the next column's: shift them back
        for (var c = _columnsX * _columnsZ; c > 0; c--)
        {
            starts[c] = starts[c - 1];
        }

        starts[0] = 0;
    }

    /// <summary>Columns of the world's cell size over the centres, or wider where there would be too many.</summary>
    private void SizeColumns(float loX, float loZ, float hiX, float hiZ, int gridded)
    {
        if (gridded == 0)
        {
            _columnsX = _columnsZ = 0;
            _originX = _originZ = 0f;
            _column = _cellSize;
            _inverseColumn = 1f / _cellSize;
            return;
        }

        var most = Math.Max(MinColumns, gridded * 4);
        var column = _cellSize * 0.5f;
        long across;
        long along;
        while (true)
        {
            across = (long)MathF.Floor((hiX - loX) / column) + 1;
            along = (long)MathF.Floor((hiZ - loZ) / column) + 1;
            if (across * along <= most)
            {
                break;
            }

            column *= 2f;
        }

        _column = column;
        _inverseColumn = 1f / column;
        _originX = loX;
        _originZ = loZ;
        // a centre on the far edge may round into one more column: keep it inside
        _columnsX = (int)across + 1;
        _columnsZ = (int)along + 1;
        var columns = _columnsX * _columnsZ;
        if (_columnStart.Length < columns + 1)
        {
            _columnStart = new int[Math.Max(columns + 1, _columnStart.Length * 2)];
        }
    }

    /// <summary>A query's sphere and its box grown by the touch distance, as the walks test them.</summary>
    private readonly struct QueryBox
    {
        public readonly Vector3 Center;
        public readonly float Radius;
        public readonly float LoX;
        public readonly float LoY;
        public readonly float LoZ;
        public readonly float HiX;
        public readonly float HiY;
        public readonly float HiZ;
        private readonly float _innerSquared;

        public QueryBox(Vector3 center, float radius, Vector3 min, Vector3 max)
        {
            Center = center;
            Radius = radius;
            LoX = min.X - Geometry.Touch;
            LoY = min.Y - Geometry.Touch;
            LoZ = min.Z - Geometry.Touch;
            HiX = max.X + Geometry.Touch;
            HiY = max.Y + Geometry.Touch;
            HiZ = max.Z + Geometry.Touch;
            var inner = MathF.Max(0f, radius - Geometry.Touch);
            _innerSquared = inner * inner;
        }

        /// <summary>The box min..max lies wholly inside the sphere, short of the touch distance.</summary>
        public bool Inside(Vector3 min, Vector3 max)
        {
            var farthest = Vector3.Max(Vector3.Abs(Center - min), Vector3.Abs(max - Center));
            return farthest.LengthSquared() <= _innerSquared;
        }
    }
}
