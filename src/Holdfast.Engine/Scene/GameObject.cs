using System.Runtime.InteropServices;

namespace Holdfast.Engine;

/// <summary>A named object of the scene: a transform, ordered children, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    /// <summary>
    /// The children as a span, for the engine's walks of a whole tree (marking poses, collecting components),
    /// which change no object's children while they walk.
    /// </summary>
    internal ReadOnlySpan<GameObject> ChildSpan => CollectionsMarshal.AsSpan(_children);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own flag; it is active in the scene only while every parent is active too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Kept up to date by every change of a flag or a parent, so that reading it never walks the parents.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Set by Destroy on the object and its children: they get no more steps or contacts and go at the end of the current step.</summary>
    public bool IsDestroyPending { get; private set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Scene.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first T on this object or below it, depth first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var own in GetComponents<T>())
        {
            yield return own;
        }

        foreach (var child in _children)
        {
            foreach (var found in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return found;
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = this; current != null; current = current.Parent)
        {
            var found = current.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The direct child of that name, or null.</summary>
    public GameObject? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        RefreshActive();
        if (wasActive != ActiveInHierarchy)
        {
            Scene.Lifecycle.ActivationChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Moves the object to the end of its parent's children, so that the interface draws it over its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null || IsDestroyed || Parent._children[^1] == this)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be put under its own child '{parent!.Name}'.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var wasActive = ActiveInHierarchy;

        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        Transform.ParentChanged(parent?.Transform);
        Scene.Physics.OwnersChanged();
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }

        RefreshActive();

        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        else
        {
            Transform.Moved();
        }

        if (wasActive != ActiveInHierarchy)
        {
            Scene.Lifecycle.ActivationChanged(this, ActiveInHierarchy);
        }
    }

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        RefreshActive();
    }

    /// <summary>Works out this object's activity from its flags and its parent's, and passes a change down.</summary>
    private void RefreshActive()
    {
        var active = ActiveSelf && (Parent == null || Parent.ActiveInHierarchy) && !IsDestroyed;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        foreach (var child in _children)
        {
            child.RefreshActive();
        }
    }

    internal void MarkDestroyPending()
    {
        IsDestroyPending = true;
        foreach (var child in _children)
        {
            child.MarkDestroyPending();
        }
    }

    public override string ToString() => Name;
}
