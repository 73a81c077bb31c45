using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Holdfast.Engine.Physics;

/// <summary>
/// The colliders of a scene: trigger contacts at every fixed step, and overlap queries. Volumes that only
/// touch overlap.
/// <para>
/// Join order is the order in which colliders joined the world (were enabled on an active object); one that
/// leaves and joins again counts as joining anew, after all the others. Queries answer in join order and see
/// where objects stand now, also between steps.
/// </para>
/// <para>
/// Contacts: a touching pair with a trigger in it is heard at the fixed step it begins (enter), at every later
/// fixed step (stay) and at the step it ends (exit), by every active, enabled component of both objects, each
/// call contained. Solid pairs and colliders of one object report nothing. A step's events go out pair by pair
/// in the pairs' join order (the older collider's join, then the newer one's), the older side first. A collider
/// that leaves the world (disabled, its object deactivated or destroyed) ends its contacts at once: the other
/// side hears exit if it is still in the world, the leaving side hears nothing.
/// </para>
/// <para>
/// Layers: two colliders are a pair (contacts, a mover blocked by a solid) only when each one's
/// <see cref="Collider.CollidesWith"/> mask holds the other's <see cref="Collider.Layer"/>. A query's mask
/// picks the colliders by their layer alone. A change of layer or mask counts for queries at once and for
/// contacts from the next fixed step (a pair that no longer pairs ends with exit there).
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 4f;

    // sorting a handful of results by insertion beats the general sort
    private const int InsertionSortLimit = 16;

    // the widest range of join numbers sorted by marking them, so that the marks stay a few hundred kilobytes
    private const int MaxPresenceSpan = 1 << 16;

    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _queryResults = new();
    private readonly SpatialGrid _grid;
    private readonly QueryGrid _queries;
    private readonly ContactTracker _contacts;
    private long[] _order = new long[64];
    private long[] _orderSpare = new long[64];
    // the slots of the last query's hits in join order
    private int[] _slots = new int[64];
    // the join numbers seen by a large query as bits from the smallest one, and each one's slot by its offset
    private ulong[] _seen = new ulong[64];
    private int[] _slotAt = new int[64 * 64];
    private int _lastSequence;
    private long _lastTypedQuery;
    // counts additions and removals of components, changes of parents and destroys, so typed answers can be kept until one
    private int _ownersVersion = 1;

    internal PhysicsWorld(Scene scene)
    {
        _grid = new SpatialGrid(Table, DefaultCellSize);
        _queries = new QueryGrid(Table, DefaultCellSize);
        _contacts = new ContactTracker(scene, this, Table, _grid);
    }

    public int ColliderCount => Table.Count;

    /// <summary>Touching pairs with a trigger in them, as of the last fixed step.</summary>
    public int ContactCount => _contacts.ContactCount;

    /// <summary>Edge of the grid's square cells in metres; about the size of a busy neighbourhood, not of one object.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number of metres.");
            }

            SyncMoved();
            _grid.Rebuild(value);
            _queries.CellSize = value;
        }
    }

    internal ColliderTable Table { get; } = new();

    /// <summary>What the overlap queries walk.</summary>
    internal QueryGrid Queries => _queries;

    /// <summary>The colliders (triggers too) that overlap the sphere, in join order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius) => OverlapSphere(center, radius, LayerMask.Everything);

    /// <summary>The colliders (triggers too) on the layers of <paramref name="layers"/> that overlap the sphere, in join order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask layers)
    {
        OverlapSphere(center, radius, layers, _queryResults);
        var found = _queryResults.ToArray();
        _queryResults.Clear();
        return found;
    }

    /// <summary>Replaces the content of <paramref name="results"/> with the colliders that overlap the sphere, in join order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results) =>
        OverlapSphere(center, radius, LayerMask.Everything, results);

    /// <summary>
    /// Replaces the content of <paramref name="results"/> with the colliders on the layers of
    /// <paramref name="layers"/> that overlap the sphere, in join order.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask layers, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var count = Overlapping(center, radius, layers.Bits);
        FillInJoinOrder(count, results);
        return results.Count;
    }

    /// <summary>
    /// Replaces the content of <paramref name="results"/> with the <typeparamref name="T"/>s of the colliders on
    /// the layers of <paramref name="layers"/> that overlap the sphere: for each collider, the first T on its
    /// object or else on the nearest parent that has one (so a mob's component is found from the collider on
    /// its model). Each T comes once, in the join order of the first of its colliders that overlaps. An object
    /// whose destroy is pending (this step) is already left out. Passing the same list every time allocates nothing.
    /// </summary>
    public int OverlapSphere<T>(Vector3 center, float radius, LayerMask layers, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var count = Overlapping(center, radius, layers.Bits);
        var slots = InJoinOrder(count);
        var caches = Table.OwnerCaches;
        var mark = ++_lastTypedQuery;
        var type = typeof(T);
        var version = _ownersVersion;
        var kept = 0;
        // written through a span: no per-item type check on the store, and the list is cut to size at the end
        CollectionsMarshal.SetCount(results, count);
        var found = CollectionsMarshal.AsSpan(results);
        foreach (var slot in slots)
        {
            ref var cache = ref caches[slot];
            if (cache.Version != version || cache.Type != type)
            {
                var obj = Table.Owners[slot]!;
                cache.Owner = Owned<T>(obj, out var holder);
                cache.Holder = holder?.Transform;
                cache.Leaving = obj.IsDestroyPending || (holder != null && holder.IsDestroyPending);
                cache.Type = type;
                cache.Version = version;
            }

            // an object holds one owner of a type, so a second collider under it finds the object marked
            var holderTransform = cache.Holder;
            if (holderTransform == null || cache.Leaving || holderTransform.QueryMark == mark)
            {
                continue;
            }

            holderTransform.QueryMark = mark;
            found[kept++] = Unsafe.As<T>(cache.Owner)!;
        }

        CollectionsMarshal.SetCount(results, kept);
        return kept;
    }

    internal void Add(Collider collider)
    {
        if (collider.World == this)
        {
            return;
        }

        var sequence = ++_lastSequence;
        var slot = Table.Add(collider, sequence);
        collider.World = this;
        collider.Sequence = sequence;
        collider.Slot = slot;
        collider.ContactCount = 0;
        collider.InMovedList = false;
        (collider.Transform.Colliders ??= new List<Collider>(1)).Add(collider);
        collider.ComputeShape(ref Table.Shapes[slot]);
        Table.ShapeWritten(slot);
        _grid.Insert(slot);
        _queries.Joined(slot);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        _grid.Remove(collider.Slot);
        _queries.Left(collider.Slot);
        Table.Remove(collider.Slot);
        collider.Transform.Colliders?.Remove(collider);
        collider.World = null;
        _contacts.Left(collider);
    }

    /// <summary>A component came or went, an object changed parents or is to be destroyed: what typed queries found may have changed.</summary>
    internal void OwnersChanged() => _ownersVersion++;

    internal void MarkMoved(Collider collider)
    {
        if (!collider.InMovedList)
        {
            collider.InMovedList = true;
            _moved.Add(collider);
        }
    }

    internal void TriggerChanged(Collider collider) => Table.Entries[collider.Slot].IsTrigger = collider.IsTrigger;

    /// <summary>The collider's layer or mask changed: pairs follow from the next step, queries at once.</summary>
    internal void LayersChanged(Collider collider)
    {
        ref var entry = ref Table.Entries[collider.Slot];
        var layer = LayerMask.Bit(collider.Layer);
        entry.Mask = collider.CollidesWith.Bits;
        if (entry.LayerBit != layer)
        {
            // the grid lists each slot's layer beside it
            _grid.Remove(collider.Slot);
            entry.LayerBit = layer;
            _grid.Insert(collider.Slot);
            _queries.LayerChanged(collider.Slot);
        }
    }

    /// <summary>Runs after every fixed step's FixedUpdate: raises trigger enter, stay and exit.</summary>
    internal void Step()
    {
        SyncMoved();
        _contacts.Step();
    }

    /// <summary>
    /// The solid colliders, other than those of <paramref name="self"/>'s object and those on layers it does not pair
    /// with, whose bounds meet min..max, in join order.
    /// </summary>
    internal void GatherSolids(Vector3 min, Vector3 max, Collider self, List<Collider> into)
    {
        into.Clear();
        SyncMoved();
        var entries = Table.Entries;
        var owners = Table.Owners;
        var selfBit = LayerMask.Bit(self.Layer);
        var count = 0;
        foreach (var slot in _grid.Gather(min, max, self.CollidesWith.Bits))
        {
            if (!entries[slot].IsTrigger && (entries[slot].Mask & selfBit) != 0 && owners[slot] != self.GameObject)
            {
                AddOrdered(ref count, entries[slot].Sequence, slot);
            }
        }

        FillInJoinOrder(count, into);
    }

    /// <summary>Re-reads one collider's volume now; if it waits among the moved ones, that read is then done.</summary>
    internal void ReadNow(Collider collider)
    {
        collider.InMovedList = false;
        collider.ComputeShape(ref Table.Shapes[collider.Slot]);
        Table.ShapeWritten(collider.Slot);
        _grid.Moved(collider.Slot);
        _queries.Moved(collider.Slot);
    }

    /// <summary>Re-reads the volumes of the colliders whose objects moved since the last query or step.</summary>
    internal void SyncMoved()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            if (!collider.InMovedList)
            {
                continue;
            }

            collider.InMovedList = false;
            if (collider.World == this)
            {
                collider.ComputeShape(ref Table.Shapes[collider.Slot]);
                Table.ShapeWritten(collider.Slot);
                _grid.Moved(collider.Slot);
                _queries.Moved(collider.Slot);
            }
        }

        _moved.Clear();
    }

    /// <summary>Collects the slots on the given layers that overlap the sphere; returns how many.</summary>
    private int Overlapping(Vector3 center, float radius, uint layers)
    {
        if (!(radius >= 0f) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z) || layers == 0)
        {
            return 0;
        }

        SyncMoved();
        return _queries.Overlapping(center, radius, layers, ref _order);
    }

    /// <summary>Collects a found slot under its join number, so that the results can be put in join order.</summary>
    private void AddOrdered(ref int count, int sequence, int slot)
    {
        if (count == _order.Length)
        {
            Array.Resize(ref _order, _order.Length * 2);
        }

        _order[count++] = ((long)sequence << 32) | (uint)slot;
    }

    private void FillInJoinOrder(int count, List<Collider> into)
    {
        var slots = InJoinOrder(count);
        var colliders = Table.Colliders;
        var start = into.Count;
        CollectionsMarshal.SetCount(into, start + count);
        var span = CollectionsMarshal.AsSpan(into)[start..];
        for (var i = 0; i < slots.Length; i++)
        {
            span[i] = colliders[slots[i]]!;
        }
    }

    /// <summary>The collected slots in join order; good until the next query.</summary>
    private ReadOnlySpan<int> InJoinOrder(int count)
    {
        if (_slots.Length < count)
        {
            _slots = new int[Math.Max(count, _slots.Length * 2)];
        }

        var order = _order;
        if (count > InsertionSortLimit)
        {
            if (SortByPresence(count))
            {
                return new ReadOnlySpan<int>(_slots, 0, count);
            }

            RadixSortBySequence(count);
            order = _order;
        }
        else
        {
            for (var i = 1; i < count; i++)
            {
                var item = order[i];
                var j = i - 1;
                while (j >= 0 && order[j] > item)
                {
                    order[j + 1] = order[j];
                    j--;
                }

                order[j + 1] = item;
            }
        }

        var slots = _slots;
        for (var i = 0; i < count; i++)
        {
            slots[i] = (int)(order[i] & 0xFFFFFFFF);
        }

        return new ReadOnlySpan<int>(slots, 0, count);
    }

    /// <summary>
    /// Puts the collected slots in join order by marking each join number's bit and reading the bits back in
    /// order: join numbers are unique, and a crowd's hits lie close together in them. Declines (false) when they
    /// are spread thin.
    /// </summary>
    private bool SortByPresence(int count)
    {
        var order = _order;
        // every join number in the world lies between these: when they are close, the hits' own range need not be sought
        var first = _queries.SequenceFloor;
        var span = _lastSequence - first + 1;
        if (span > count * 64 || span > MaxPresenceSpan)
        {
            var smallest = long.MaxValue;
            var largest = 0L;
            for (var i = 0; i < count; i++)
            {
                smallest = Math.Min(smallest, order[i]);
                largest = Math.Max(largest, order[i]);
            }

            first = (int)(smallest >> 32);
            span = (int)(largest >> 32) - first + 1;
            if (span > count * 64 || span > MaxPresenceSpan)
            {
                return false;
            }
        }

        var words = (span + 63) >> 6;
        if (_seen.Length < words)
        {
            _seen = new ulong[Math.Max(words, _seen.Length * 2)];
            _slotAt = new int[_seen.Length * 64];
        }

        var seen = _seen;
        var slotAt = _slotAt;
        for (var i = 0; i < count; i++)
        {
            var offset = (int)(order[i] >> 32) - first;
            seen[offset >> 6] |= 1UL << offset;
            slotAt[offset] = (int)(order[i] & 0xFFFFFFFF);
        }

        var slots = _slots;
        var k = 0;
        for (var w = 0; w < words; w++)
        {
            var bits = seen[w];
            if (bits == 0)
            {
                continue;
            }

            seen[w] = 0;
            while (bits != 0)
            {
                var offset = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                slots[k++] = slotAt[offset];
            }
        }

        return true;
    }

    /// <summary>
    /// Sorts the collected slots by join number a byte at a time, as many bytes as the largest number needs:
    /// join numbers are unique, so the slot in the low half never decides, and a crowd's hits sort in a few passes.
    /// </summary>
    private void RadixSortBySequence(int count)
    {
        if (_orderSpare.Length < _order.Length)
        {
            _orderSpare = new long[_order.Length];
        }

        var largest = 0L;
        for (var i = 0; i < count; i++)
        {
            largest = Math.Max(largest, _order[i]);
        }

        var source = _order;
        var target = _orderSpare;
        Span<int> starts = stackalloc int[256];
        for (var shift = 32; shift < 64 && (largest >> shift) != 0; shift += 8)
        {
            starts.Clear();
            for (var i = 0; i < count; i++)
            {
                starts[(int)((source[i] >> shift) & 0xFF)]++;
            }

            var sum = 0;
            for (var d = 0; d < 256; d++)
            {
                var n = starts[d];
                starts[d] = sum;
                sum += n;
            }

            for (var i = 0; i < count; i++)
            {
                var item = source[i];
                target[starts[(int)((item >> shift) & 0xFF)]++] = item;
            }

            (source, target) = (target, source);
        }

        if (source != _order)
        {
            Array.Copy(source, _order, count);
        }
    }

    /// <summary>The first live T on the object or else on the nearest parent that has one, and the object it is on.</summary>
    private static T? Owned<T>(GameObject obj, out GameObject? holder) where T : class
    {
        for (var current = obj; current != null; current = current.Parent)
        {
            var found = current.GetComponent<T>();
            if (found != null)
            {
                holder = current;
                return found;
            }
        }

        holder = null;
        return null;
    }
}
