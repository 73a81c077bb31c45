namespace Holdfast.Engine;

/// <summary>
/// The components that take one frame step (FixedUpdate, Update or LateUpdate), sorted by update order, ties in
/// the order they were added. Each step keeps a list of its own, so a crowd whose parts only Update is not walked
/// in the fixed and the late steps, and a shot that lives for a few fixed steps does not re-sort the crowd.
/// The orders are kept beside the components, so merging in the ones added since the last step compares numbers
/// instead of reading every component.
/// </summary>
internal sealed class StepList
{
    private readonly List<Component> _added = new();
    private Component[] _order = Array.Empty<Component>();
    private int[] _orders = Array.Empty<int>();
    private Component[] _spare = Array.Empty<Component>();
    private int[] _spareOrders = Array.Empty<int>();
    private Component[] _fresh = Array.Empty<Component>();
    private long[] _keys = Array.Empty<long>();
    private int _count;
    private bool _hasDestroyed;

    /// <summary>The sorted components; only the first <see cref="Count"/> are in use.</summary>
    public Component[] Order => _order;

    public int Count => _count;

    public void Add(Component component) => _added.Add(component);

    /// <summary>A component of this list was destroyed: the next refresh drops it.</summary>
    public void Destroyed() => _hasDestroyed = true;

    /// <summary>
    /// Drops the destroyed components and merges in the ones added since the last call (sorted among themselves),
    /// after their equals: a frame that adds a few to a large world costs a walk of the numbers, not a sort.
    /// </summary>
    public void Refresh()
    {
        if (_added.Count == 0 && !_hasDestroyed)
        {
            return;
        }

        var order = _order;
        var orders = _orders;
        var count = _count;
        if (_hasDestroyed)
        {
            _hasDestroyed = false;
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                if (!order[i].IsDestroyed)
                {
                    orders[kept] = orders[i];
                    order[kept++] = order[i];
                }
            }

            Array.Clear(order, kept, count - kept);
            count = kept;
        }

        var added = _added.Count;
        if (added > 0)
        {
            if (_keys.Length < added)
            {
                _keys = new long[Math.Max(added, _keys.Length * 2)];
                _fresh = new Component[_keys.Length];
            }

            var fresh = _fresh;
            var keys = _keys;
            var sorted = true;
            var freshCount = 0;
            for (var i = 0; i < added; i++)
            {
                var component = _added[i];
                if (component.IsDestroyed)
                {
                    continue;
                }

                fresh[freshCount] = component;
                // order in the high half, position in the low half: unique keys, so the sort keeps ties as added
                keys[freshCount] = ((long)component.UpdateOrder << 32) | (uint)freshCount;
                sorted &= freshCount == 0 || keys[freshCount - 1] < keys[freshCount];
                freshCount++;
            }

            _added.Clear();
            if (!sorted)
            {
                Array.Sort(keys, fresh, 0, freshCount);
            }

            var total = count + freshCount;
            if (_spare.Length < total)
            {
                var size = Math.Max(total, _spare.Length * 2);
                _spare = new Component[size];
                _spareOrders = new int[size];
            }

            var merged = _spare;
            var mergedOrders = _spareOrders;
            int a = 0, b = 0, m = 0;
            while (a < count && b < freshCount)
            {
                var freshOrder = (int)(keys[b] >> 32);
                // an older component goes before a newer one of the same order
                if (freshOrder < orders[a])
                {
                    mergedOrders[m] = freshOrder;
                    merged[m++] = fresh[b++];
                }
                else
                {
                    mergedOrders[m] = orders[a];
                    merged[m++] = order[a++];
                }
            }

            if (a < count)
            {
                Array.Copy(order, a, merged, m, count - a);
                Array.Copy(orders, a, mergedOrders, m, count - a);
                m += count - a;
            }

            for (; b < freshCount; b++, m++)
            {
                mergedOrders[m] = (int)(keys[b] >> 32);
                merged[m] = fresh[b];
            }

            Array.Clear(fresh, 0, freshCount);
            Array.Clear(order, 0, count);
            _spare = order;
            _spareOrders = orders;
            order = merged;
            orders = mergedOrders;
            count = total;
        }

        _order = order;
        _orders = orders;
        _count = count;
    }
}
