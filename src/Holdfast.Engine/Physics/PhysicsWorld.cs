using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>
/// The colliders of a scene: trigger contacts at every fixed step, and overlap queries.
/// Queries answer in join order: the order in which the colliders joined the world (were enabled on an
/// active object). A collider that leaves and joins again counts as joining anew, after all the others.
/// Volumes that only touch overlap. Queries always see where objects stand now, also between steps.
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 4f;

    // sorting a handful of results by insertion beats the general sort
    private const int InsertionSortLimit = 16;

    private readonly List<Collider> _members = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _queryResults = new();
    private readonly SpatialGrid _grid;
    private readonly ContactTracker _contacts;
    private int _lastSequence;

    internal PhysicsWorld(Scene scene)
    {
        _grid = new SpatialGrid(_members, DefaultCellSize);
        _contacts = new ContactTracker(scene, this, _members, _grid);
    }

    public int ColliderCount => _members.Count;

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
        }
    }

    /// <summary>The colliders (triggers too) that overlap the sphere, in join order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius)
    {
        OverlapSphere(center, radius, _queryResults);
        var found = _queryResults.ToArray();
        _queryResults.Clear();
        return found;
    }

    /// <summary>Replaces the content of <paramref name="results"/> with the colliders that overlap the sphere, in join order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
        {
            return 0;
        }

        SyncMoved();
        var reach = new Vector3(radius);
        _grid.Gather(center - reach, center + reach, _candidates);
        foreach (var collider in _candidates)
        {
            if (Geometry.SphereOverlaps(center, radius, collider.Shape))
            {
                results.Add(collider);
            }
        }

        _candidates.Clear();
        SortByJoinOrder(results);
        return results.Count;
    }

    internal void Add(Collider collider)
    {
        if (collider.World == this)
        {
            return;
        }

        collider.World = this;
        collider.Sequence = ++_lastSequence;
        collider.Index = _members.Count;
        collider.ContactCount = 0;
        _members.Add(collider);
        (collider.Transform.Colliders ??= new List<Collider>(1)).Add(collider);
        collider.RefreshShape();
        collider.InMovedList = false;
        _grid.Insert(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        _grid.Remove(collider);
        var last = _members[^1];
        _members[collider.Index] = last;
        last.Index = collider.Index;
        _members.RemoveAt(_members.Count - 1);
        collider.Transform.Colliders?.Remove(collider);
        collider.World = null;
        _contacts.Left(collider);
    }

    internal void MarkMoved(Collider collider)
    {
        if (!collider.InMovedList)
        {
            collider.InMovedList = true;
            _moved.Add(collider);
        }
    }

    /// <summary>Runs after every fixed step's FixedUpdate: raises trigger enter, stay and exit.</summary>
    internal void Step()
    {
        SyncMoved();
        _contacts.Step();
    }

    /// <summary>The solid colliders, other than those of <paramref name="self"/>'s object, whose bounds meet min..max, in join order.</summary>
    internal void GatherSolids(Vector3 min, Vector3 max, Collider self, List<Collider> into)
    {
        SyncMoved();
        _grid.Gather(min, max, into);
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
        {
            var collider = into[i];
            if (!collider.IsTrigger && collider.GameObject != self.GameObject)
            {
                into[kept++] = collider;
            }
        }

        into.RemoveRange(kept, into.Count - kept);
        SortByJoinOrder(into);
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
                collider.RefreshShape();
                _grid.Moved(collider);
            }
        }

        _moved.Clear();
    }

    private static void SortByJoinOrder(List<Collider> colliders)
    {
        if (colliders.Count > InsertionSortLimit)
        {
            colliders.Sort(JoinOrder.Instance);
            return;
        }

        for (var i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            var j = i - 1;
            while (j >= 0 && colliders[j].Sequence > item.Sequence)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }

            colliders[j + 1] = item;
        }
    }

    private sealed class JoinOrder : IComparer<Collider>
    {
        public static readonly JoinOrder Instance = new();

        public int Compare(Collider? x, Collider? y) => x!.Sequence.CompareTo(y!.Sequence);
    }
}
