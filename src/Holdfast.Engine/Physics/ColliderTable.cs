namespace Holdfast.Engine.Physics;

/// <summary>
/// The colliders of the world in numbered slots, with their data in parallel arrays. A slot keeps its number
/// while its collider stays in the world; freed numbers are handed out again.
/// </summary>
internal sealed class ColliderTable
{
    private int[] _free = new int[16];
    private int _freeCount;

    public Collider?[] Colliders { get; private set; } = new Collider?[64];

    /// <summary>The collider's object, compared by reference so that pairs of one object are skipped without a lookup.</summary>
    public GameObject?[] Owners { get; private set; } = new GameObject?[64];

    public SlotEntry[] Entries { get; private set; } = new SlotEntry[64];

    public WorldShape[] Shapes { get; private set; } = new WorldShape[64];

    public CellRange[] Cells { get; private set; } = new CellRange[64];

    public OwnerCache[] OwnerCaches { get; private set; } = new OwnerCache[64];

    /// <summary>Marks a slot as already seen by the query running now; apart from the entries so that queries only read those.</summary>
    public int[] Stamps { get; private set; } = new int[64];

    /// <summary>Every slot in use is below this number.</summary>
    public int End { get; private set; }

    public int Count { get; private set; }

    public int Add(Collider collider, int sequence)
    {
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            if (End == Colliders.Length)
            {
                Grow();
            }

            slot = End++;
        }

        Colliders[slot] = collider;
        Owners[slot] = collider.GameObject;
        Entries[slot] = new SlotEntry
        {
            Sequence = sequence,
            IsTrigger = collider.IsTrigger,
            LayerBit = LayerMask.Bit(collider.Layer),
            Mask = collider.CollidesWith.Bits,
        };
        Count++;
        return slot;
    }

    public void Remove(int slot)
    {
        Colliders[slot] = null;
        Owners[slot] = null;
        Entries[slot] = default;
        Shapes[slot] = default;
        OwnerCaches[slot] = default;
        Count--;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _free.Length * 2);
        }

        _free[_freeCount++] = slot;
    }

    /// <summary>The slot's shape was written in place: copy its bounds to the entry the broad phase reads.</summary>
    public void ShapeWritten(int slot)
    {
        ref var shape = ref Shapes[slot];
        ref var entry = ref Entries[slot];
        entry.Min = shape.Min;
        entry.Max = shape.Max;
    }

    private void Grow()
    {
        var size = Colliders.Length * 2;
        var colliders = Colliders;
        var owners = Owners;
        var entries = Entries;
        var shapes = Shapes;
        var cells = Cells;
        var stamps = Stamps;
        var ownerCaches = OwnerCaches;
        Array.Resize(ref colliders, size);
        Array.Resize(ref owners, size);
        Array.Resize(ref entries, size);
        Array.Resize(ref shapes, size);
        Array.Resize(ref cells, size);
        Array.Resize(ref stamps, size);
        Array.Resize(ref ownerCaches, size);
        Colliders = colliders;
        Owners = owners;
        Entries = entries;
        Shapes = shapes;
        Cells = cells;
        Stamps = stamps;
        OwnerCaches = ownerCaches;
    }
}
