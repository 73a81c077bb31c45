namespace Holdfast.Engine;

/// <summary>Calls the lifecycle steps of components at the right moments, each inside the scene's containment.</summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _held = new();
    // those waiting for Start, one entry for each enable, by the place given at the enable
    private readonly List<(long Place, Component Component)> _pendingStart = new();
    // one buffer for the components and children that a change walks: each call works on its own range at the
    // end and removes it before it returns, so a handler that changes another object (a nested call) is safe
    private readonly List<Component> _walk = new();
    private readonly List<GameObject> _walkChildren = new();
    private int _holdDepth;
    private long _lastStartPlace;
    // the place the walk of the pending Starts has come to, or -1 outside it
    private int _startWalk = -1;

    public Lifecycle(Scene scene)
    {
        _scene = scene;
    }

    public bool Holding => _holdDepth > 0;

    /// <summary>While held, new components wait for Awake and OnEnable until the outermost hold ends.</summary>
    public void Hold() => _holdDepth++;

    public void Release()
    {
        if (--_holdDepth > 0)
        {
            return;
        }

        _holdDepth = 0;
        // activation may add more components (an Awake that builds objects): run until none is left
        for (var i = 0; i < _held.Count; i++)
        {
            var component = _held[i];
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Activate(component);
            }
        }

        _held.Clear();
    }

    public void Added(Component component)
    {
        _scene.Register(component);
        if (!component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (Holding)
        {
            _held.Add(component);
        }
        else
        {
            Activate(component);
        }
    }

    public void ActivationChanged(GameObject root, bool active)
    {
        if (active && Holding)
        {
            Collect(root, _held);
            return;
        }

        var start = _walk.Count;
        Collect(root, _walk);
        using var range = new ScratchRange<Component>(_walk, start);
        for (var i = range.Start; i < range.End; i++)
        {
            if (active)
            {
                Activate(_walk[i]);
            }
            else
            {
                Deactivate(_walk[i]);
            }
        }
    }

    public void Enable(Component component)
    {
        if (component.EnableCalled)
        {
            return;
        }

        component.EngineEnable();
        component.EnableCalled = true;
        _scene.Guard(static c => c.OnEnable(), component, component, nameof(Component.OnEnable));
        if (!component.Started)
        {
            AwaitStart(component);
        }
    }

    public void Disable(Component component, bool stopRoutines)
    {
        if (stopRoutines)
        {
            _scene.Routines.StopAll(component);
        }

        if (!component.EnableCalled)
        {
            return;
        }

        component.EnableCalled = false;
        _scene.Guard(static c => c.OnDisable(), component, component, nameof(Component.OnDisable));
        component.EngineDisable();
    }

    /// <summary>
    /// Runs Start for every component that became active since the last call, in the order of the enables that
    /// put them in the list. One that is disabled before its Start leaves the list and takes its place again when
    /// it is enabled, so a pool of bodies that never walked is not walked at every frame.
    /// </summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        try
        {
            for (_startWalk = 0; _startWalk < _pendingStart.Count; _startWalk++)
            {
                var component = _pendingStart[_startWalk].Component;
                if (component.Started || !component.IsActiveAndEnabled)
                {
                    continue;
                }

                component.Started = true;
                _scene.Guard(static c => c.Start(), component, component, nameof(Component.Start));
            }
        }
        finally
        {
            _startWalk = -1;
        }

        _pendingStart.RemoveAll(static entry =>
        {
            var c = entry.Component;
            if (c.Started || c.IsDestroyed)
            {
                return true;
            }

            if (c.EnableCalled)
            {
                return false;
            }

            // put away before its Start: it keeps its oldest place for when it is enabled again
            c.ParkedStartPlace = c.ParkedStartPlace == 0 ? entry.Place : Math.Min(c.ParkedStartPlace, entry.Place);
            return true;
        });

        // a pool of bodies built at once filled the list for a moment: its room goes back
        if (_pendingStart.Capacity > 4096 && _pendingStart.Count < _pendingStart.Capacity / 8)
        {
            _pendingStart.Capacity = Math.Max(64, _pendingStart.Count * 2);
        }
    }

    public void Destroy(GameObject root)
    {
        if (root.ActiveInHierarchy)
        {
            var start = _walk.Count;
            Collect(root, _walk);
            using var range = new ScratchRange<Component>(_walk, start);
            for (var i = range.Start; i < range.End; i++)
            {
                Deactivate(_walk[i]);
            }
        }

        DestroyTree(root);
    }

    private void DestroyTree(GameObject obj)
    {
        // what OnDestroy adds to the object is not destroyed with it, as with a copy of the lists taken first
        var first = _walk.Count;
        _walk.AddRange(obj.Components);
        using (var components = new ScratchRange<Component>(_walk, first))
        {
            for (var i = components.Start; i < components.End; i++)
            {
                var component = _walk[i];
                _scene.Routines.StopAll(component);
                if (component.Awoken)
                {
                    _scene.Guard(static c => c.OnDestroy(), component, component, nameof(Component.OnDestroy));
                }

                component.MarkDestroyed();
                _scene.Unregister(component);
            }
        }

        first = _walkChildren.Count;
        _walkChildren.AddRange(obj.Children);
        using (var children = new ScratchRange<GameObject>(_walkChildren, first))
        {
            for (var i = children.Start; i < children.End; i++)
            {
                DestroyTree(_walkChildren[i]);
            }
        }

        obj.MarkDestroyed();
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.Awoken)
        {
            component.Awoken = true;
            _scene.Guard(static c => c.Awake(), component, component, nameof(Component.Awake));
            // Awake may have deactivated or destroyed the object
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (component.Enabled)
        {
            Enable(component);
        }
    }

    private void Deactivate(Component component) => Disable(component, stopRoutines: true);

    private void AwaitStart(Component component)
    {
        if (component.ParkedStartPlace != 0)
        {
            // back from being put away: its old place first, as if it had never left the list
            var place = component.ParkedStartPlace;
            component.ParkedStartPlace = 0;
            int low = 0, high = _pendingStart.Count;
            while (low < high)
            {
                var middle = (low + high) >>> 1;
                if (_pendingStart[middle].Place < place)
                {
                    low = middle + 1;
                }
                else
                {
                    high = middle;
                }
            }

            _pendingStart.Insert(low, (place, component));
            if (_startWalk >= 0 && low <= _startWalk)
            {
                // behind a walk that has passed it; the walk meets the new place below
                _startWalk++;
            }
        }

        _pendingStart.Add((++_lastStartPlace, component));
    }

    /// <summary>The components of the subtree whose activity follows <paramref name="root"/>, parents first.</summary>
    private static void Collect(GameObject root, List<Component> into)
    {
        into.AddRange(root.Components);
        // a span: a foreach over the read-only view would box its enumerator for every object
        foreach (var child in root.ChildSpan)
        {
            if (child.ActiveSelf)
            {
                Collect(child, into);
            }
        }
    }
}
