using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Ui;

/// <summary>Small helpers that make the interface's elements, each on its own named object under a parent.</summary>
internal static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static T Element<T>(GameObject parent, string name) where T : UiElement, new() =>
        parent.Scene.CreateObject(name, parent).AddComponent<T>();

    /// <summary>A see-through element over the whole parent that lets clicks pass (a layer or a screen's root).</summary>
    public static Panel Layer(GameObject parent, string name)
    {
        var layer = Element<Panel>(parent, name);
        layer.Stretch();
        layer.BlocksClicks = false;
        return layer;
    }

    public static Panel Panel(GameObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var panel = Element<Panel>(parent, name);
        panel.Color = color;
        panel.CornerRadius = cornerRadius;
        return panel;
    }

    public static Label Label(
        GameObject parent, string name, string text, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = Element<Label>(parent, name);
        label.Text = text;
        label.FontSize = fontSize;
        label.TextColor = color;
        label.Align = align;
        label.Bold = bold;
        return label;
    }

    public static Image Shape(GameObject parent, string name, ImageShape shape, Color color)
    {
        var image = Element<Image>(parent, name);
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>A bar that grows from the left edge of its parent; code sets its width.</summary>
    public static Bar Bar(GameObject parent, string name, Color color, float height, float cornerRadius)
    {
        var bar = Element<Bar>(parent, name);
        bar.Place(Left, Vector2.Zero, new Vector2(0f, height));
        bar.Color = color;
        bar.CornerRadius = cornerRadius;
        return bar;
    }

    /// <summary>A track of the given full width with a bar inside it that starts empty.</summary>
    public static Bar ProgressBar(GameObject parent, string name, Vector2 anchor, Vector2 position, float width, float height, Color color)
    {
        var track = Panel(parent, name, UiPalette.Track, height / 2f);
        track.Place(anchor, position, new Vector2(width, height));
        return Bar(track.GameObject, "Fill", color, height, height / 2f);
    }

    /// <summary>A button with a text on it that plays the click sound.</summary>
    public static Button Button(GameObject parent, string name, string text, Color color, float fontSize = 28f)
    {
        var button = Element<Button>(parent, name);
        button.Color = color;
        button.CornerRadius = 14f;
        button.GameObject.AddComponent<ButtonComponent>();
        Label(button.GameObject, "Text", text, fontSize, UiPalette.Text, bold: true).Stretch();
        return button;
    }

    /// <summary>An on/off switch that plays the click sound when flipped.</summary>
    public static Toggle Switch(GameObject parent, string name)
    {
        var toggle = Element<Toggle>(parent, name);
        toggle.CornerRadius = 26f;
        toggle.GameObject.AddComponent<ButtonComponent>();
        return toggle;
    }
}
