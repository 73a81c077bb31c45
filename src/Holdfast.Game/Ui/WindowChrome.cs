using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Ui;

/// <summary>What every window shares: its frame with a header and title, the close cross, and the token icon of prices.</summary>
public static class WindowChrome
{
    /// <summary>The raid token's colour; the coin is gold.</summary>
    public static readonly Color TokenColor = new(92, 200, 220);

    /// <summary>A window's object: a see-through root over the canvas holding a centred frame with a title.</summary>
    public static (T Window, Panel Frame) WindowFrame<T>(GameObject layer, string name, string title, Vector2 size)
        where T : BaseWindow, new()
    {
        var root = Layer(layer, name);
        var window = root.GameObject.AddComponent<T>();
        var frame = Panel(root.GameObject, "Frame", UiPalette.Frame, 20f);
        frame.Place(Center, Vector2.Zero, size);
        // on a canvas smaller than the frame (a large interface scale) the window shrinks to stay whole
        frame.FitInParent = true;
        Panel(frame.GameObject, "Header", UiPalette.FrameEdge, 20f).Place(Top, Vector2.Zero, new Vector2(size.X, 80f));
        Label(frame.GameObject, "Title", title, 36f, UiPalette.Text, bold: true)
            .Place(Top, new Vector2(0f, 16f), new Vector2(size.X - 150f, 48f));
        root.GameObject.SetActive(false);
        return (window, frame);
    }

    /// <summary>The raid token's icon, a teal disc with a dark rim, wherever a token count or price is shown.</summary>
    public static Panel TokenIcon(GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Layer(parent, "TokenIcon");
        icon.Place(anchor, position, new Vector2(size, size));
        icon.BlocksClicks = false;
        var disc = Shape(icon.GameObject, "Token", ImageShape.Circle, TokenColor);
        disc.Stretch();
        disc.BlocksClicks = false;
        var rim = Shape(icon.GameObject, "TokenRim", ImageShape.Ring, UiPalette.DeepTeal);
        rim.Stretch(size * 0.15f);
        rim.BlocksClicks = false;
        return icon;
    }

    /// <summary>The cross in the top-right corner of a window's frame.</summary>
    public static Button CloseCross(Panel frame)
    {
        var close = Button(frame.GameObject, "CloseButton", "X", UiPalette.Close, 30f);
        close.Place(TopRight, new Vector2(-12f, 12f), new Vector2(56f, 56f));
        close.Tooltip = "Close (Esc or B)";
        return close;
    }
}
