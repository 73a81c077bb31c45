using System.Numerics;

namespace Holdfast.Engine.Ui;

/// <summary>
/// A rectangle of the interface on a scene object; the object hierarchy is the interface hierarchy and an
/// element is shown while its object is active. Layout follows anchors within the parent element's
/// rectangle (0,0 top-left, 1,1 bottom-right): with both anchors at one point the element has
/// <see cref="Size"/>; with anchors apart it stretches and Size is added to the stretched size.
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> from its anchored place.
/// </summary>
public class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The background colour (or the tint of an image); fully clear draws nothing.</summary>
    public Color Color { get; set; } = Color.Clear;

    /// <summary>Rounded corners, in interface units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>What a button does, and its key, shown beside the pointer while it rests on the element; null shows nothing.</summary>
    public string? Tooltip { get; set; }

    /// <summary>Whether a click on this element stops there instead of reaching what is below it.</summary>
    public bool BlocksClicks { get; set; } = true;

    /// <summary>When set, the element floats over this object, projected by the main camera.</summary>
    public Transform? WorldAnchor { get; set; }

    public Vector3 WorldOffset { get; set; }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    public bool Visible => IsActiveAndEnabled;

    /// <summary>Places the element at one anchor point with a fixed size.</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        Size = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiElement Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    public UiElement? ParentElement => GameObject.Parent?.GetComponent<UiElement>();

    /// <summary>
    /// Whether the element (with everything in it) shrinks to fit inside its parent, keeping <see cref="FitMargin"/>
    /// clear on every side: a window's frame on a canvas smaller than the frame (a large interface scale) stays whole.
    /// </summary>
    public bool FitInParent { get; set; }

    public float FitMargin { get; set; } = 8f;

    /// <summary>The element's rectangle in interface units; null for a world-anchored element that is behind the camera.</summary>
    public UiRect? GetRect() => Layout()?.Rect;

    /// <summary>How much the element is drawn smaller than laid out, because it or a parent fits inside its own parent (1 when not).</summary>
    public float LayoutScale => Layout()?.Scale ?? 1f;

    /// <summary>The rectangle and the <see cref="LayoutScale"/> together, worked out once (what a renderer wants of every element).</summary>
    public (UiRect Rect, float Scale)? Layout()
    {
        var root = Scene.Ui;
        if (WorldAnchor != null)
        {
            var camera = Scene.MainCamera;
            if (camera == null || WorldAnchor.GameObject.IsDestroyed)
            {
                return null;
            }

            var viewport = camera.WorldToViewport(WorldAnchor.Position + WorldOffset);
            if (viewport.Z <= 0f)
            {
                return null;
            }

            var canvas = root.CanvasSize;
            var point = new Vector2(viewport.X * canvas.X, (1f - viewport.Y) * canvas.Y) + AnchoredPosition;
            return (new UiRect(point.X - Size.X * Pivot.X, point.Y - Size.Y * Pivot.Y, Size.X, Size.Y), 1f);
        }

        var parent = ParentElement;
        UiRect parentRect;
        var scale = 1f;
        if (parent == null)
        {
            parentRect = new UiRect(0f, 0f, root.CanvasSize.X, root.CanvasSize.Y);
        }
        else
        {
            if (parent.Layout() is not { } placed)
            {
                return null;
            }

            (parentRect, scale) = placed;
            if (parent is Grid grid)
            {
                switch (grid.CellOf(this, parentRect, scale))
                {
                    case { Scrolled: true }:
                        return null;
                    case { Cell: { } cell }:
                        return (cell, scale);
                }
            }
        }

        if (FitInParent && Size.X > 0f && Size.Y > 0f)
        {
            var room = new Vector2(parentRect.Width - 2f * FitMargin, parentRect.Height - 2f * FitMargin);
            scale *= Math.Clamp(MathF.Min(room.X / (Size.X * scale), room.Y / (Size.Y * scale)), 0.1f, 1f);
        }

        var anchorMin = parentRect.Min + parentRect.Size * AnchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * AnchorMax;
        var size = anchorMax - anchorMin + Size * scale;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition * scale;
        var min = pivotAt - size * Pivot;
        return (new UiRect(min.X, min.Y, size.X, size.Y), scale);
    }
}
