using System.Numerics;

namespace Holdfast.Engine.Ui;

/// <summary>
/// The top of the interface: the canvas object under which every element lives, its size in interface
/// units (at least 1280 by 720; the longer side follows the window's shape), and click dispatch to the top-most element.
/// Later children are drawn over earlier ones, so the last hit in drawing order is the top-most.
/// </summary>
public sealed class UiRoot
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly Scene _scene;
    private GameObject? _canvas;

    internal UiRoot(Scene scene)
    {
        _scene = scene;
    }

    public Vector2 CanvasSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The pixels per interface unit at which the 1280 by 720 layout fills the window, as the host reports it.</summary>
    public float FitScale { get; set; } = 1f;

    /// <summary>
    /// Pixels per interface unit for a window of that size: the whole 1280 by 720 of the layouts fits, so a window
    /// narrower than 16:9 gets more room below and a wider one more room at the sides.
    /// </summary>
    public static float ScaleFor(int width, int height) =>
        Math.Max(1e-3f, Math.Min(Math.Max(1, width) / ReferenceWidth, Math.Max(1, height) / ReferenceHeight));

    /// <summary>The canvas in interface units for a window of that size in pixels.</summary>
    public static Vector2 CanvasFor(int width, int height)
    {
        var scale = ScaleFor(width, height);
        return new Vector2(Math.Max(1, width) / scale, Math.Max(1, height) / scale);
    }

    /// <summary>The root object of the interface; every element goes below it.</summary>
    public GameObject Canvas => _canvas ??= _scene.CreateObject("Canvas");

    /// <summary>The element under the pointer and the one being pressed, as the host reports them (for hover looks).</summary>
    public UiElement? Hovered { get; set; }

    public UiElement? Pressed { get; set; }

    /// <summary>The control the keyboard's or the gamepad's focus is on (drawn with a ring); null when the pointer leads.</summary>
    public UiElement? Focused { get; set; }

    /// <summary>
    /// The element under the pointer, and the real time (<see cref="Clock.UnscaledTime"/>) since it has been, as the
    /// host reports it: a tooltip shows once the pointer has rested a moment.
    /// </summary>
    public void SetHovered(UiElement? element)
    {
        if (element != Hovered)
        {
            Hovered = element;
            HoveredSince = _scene.Clock.UnscaledTime;
        }
    }

    public double HoveredSince { get; private set; }

    /// <summary>Real seconds the pointer has rested on <see cref="Hovered"/>.</summary>
    public double HoveredFor => _scene.Clock.UnscaledTime - HoveredSince;

    /// <summary>Every shown element, in drawing order.</summary>
    public IEnumerable<UiElement> VisibleElements()
    {
        if (_canvas == null || !_canvas.ActiveInHierarchy)
        {
            yield break;
        }

        var stack = new Stack<GameObject>();
        for (var i = _canvas.Children.Count - 1; i >= 0; i--)
        {
            stack.Push(_canvas.Children[i]);
        }

        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }

            var element = obj.GetComponent<UiElement>();
            if (element != null && element.Enabled)
            {
                yield return element;
            }

            for (var i = obj.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(obj.Children[i]);
            }
        }
    }

    /// <summary>The top-most shown element under the point that takes clicks, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        UiElement? top = null;
        foreach (var element in VisibleElements())
        {
            if ((element.BlocksClicks || element is Button or Toggle) && element.GetRect() is { } rect && rect.Contains(point))
            {
                top = element;
            }
        }

        return top;
    }

    /// <summary>Dispatches a click at a point; true when an element took it (or blocked it).</summary>
    public bool Click(Vector2 point)
    {
        var element = HitTest(point);
        if (element == null)
        {
            return false;
        }

        // a click on a label or icon inside a button belongs to the button
        for (var current = element; current != null; current = current.ParentElement)
        {
            switch (current)
            {
                case Button button:
                    button.Click();
                    return true;
                case Toggle toggle:
                    toggle.Click();
                    return true;
            }

            if (current.BlocksClicks && current != element)
            {
                break;
            }
        }

        return true;
    }
}
