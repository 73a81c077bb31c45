using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// The order the interface is drawn in: first the elements that float over world objects, group by group
/// from the farthest object to the nearest, then the rest in hierarchy order. Its lists and its walk
/// of the tree are reused from frame to frame, so finding the order allocates nothing.
/// </summary>
public sealed class UiDrawOrder
{
    // groups of anchored elements whose object went away are dropped once there are this many
    private const int StaleGroupLimit = 256;

    private static readonly Comparison<(UiElement Root, float Depth)> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<UiElement> _elements = new();
    private readonly List<UiElement> _flat = new();
    private readonly Dictionary<UiElement, List<UiElement>> _anchored = new();
    private readonly List<(UiElement Root, float Depth)> _anchoredOrder = new();
    private readonly Stack<GameObject> _walk = new();
    private readonly List<UiElement> _stale = new();

    /// <summary>The elements to draw, in order; valid after <see cref="Build"/>.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    public void Build(UiRoot ui, Camera? camera)
    {
        _flat.Clear();
        foreach (var group in _anchored.Values)
        {
            group.Clear();
        }

        _anchoredOrder.Clear();
        WalkVisible(ui.Canvas, camera);
        _anchoredOrder.Sort(FarFirst);

        _elements.Clear();
        foreach (var (root, _) in _anchoredOrder)
        {
            _elements.AddRange(_anchored[root]);
        }

        _elements.AddRange(_flat);
        if (_anchored.Count > StaleGroupLimit)
        {
            DropStaleGroups();
        }
    }

    /// <summary>Every shown element below the canvas, depth first, a parent before its children.</summary>
    private void WalkVisible(GameObject canvas, Camera? camera)
    {
        if (!canvas.ActiveInHierarchy)
        {
            return;
        }

        _walk.Clear();
        for (var i = canvas.Children.Count - 1; i >= 0; i--)
        {
            _walk.Push(canvas.Children[i]);
        }

        while (_walk.TryPop(out var obj))
        {
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }

            var element = obj.GetComponent<UiElement>();
            if (element != null && element.Enabled)
            {
                Place(element, camera);
            }

            for (var i = obj.Children.Count - 1; i >= 0; i--)
            {
                _walk.Push(obj.Children[i]);
            }
        }
    }

    private void Place(UiElement element, Camera? camera)
    {
        var root = AnchoredRoot(element);
        if (root == null)
        {
            _flat.Add(element);
            return;
        }

        if (!_anchored.TryGetValue(root, out var group))
        {
            group = new List<UiElement>();
            _anchored[root] = group;
        }

        if (group.Count == 0)
        {
            var depth = camera == null ? 0f : camera.WorldToViewport(root.WorldAnchor!.Position + root.WorldOffset).Z;
            _anchoredOrder.Add((root, depth));
        }

        group.Add(element);
    }

    private static UiElement? AnchoredRoot(UiElement element)
    {
        for (var current = element; current != null; current = current.ParentElement)
        {
            if (current.WorldAnchor != null)
            {
                return current;
            }
        }

        return null;
    }

    private void DropStaleGroups()
    {
        _stale.Clear();
        foreach (var (root, group) in _anchored)
        {
            if (group.Count == 0)
            {
                _stale.Add(root);
            }
        }

        foreach (var root in _stale)
        {
            _anchored.Remove(root);
        }
    }
}
