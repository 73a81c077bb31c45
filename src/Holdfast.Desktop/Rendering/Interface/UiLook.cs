using Holdfast.Engine;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>The colours of interface states: hovered, pressed and not interactable.</summary>
public static class UiLook
{
    public static Color Hovered(Color color) => Mix(color, new Color(255, 255, 255, color.A), 0.18f);

    public static Color Pressed(Color color) => color.Scale(0.78f);

    /// <summary>The lip under a button's face, which makes it look raised.</summary>
    public static Color Lip(Color color) => color.Scale(0.62f);

    /// <summary>Mostly grey and a little see-through: the look of something that cannot be pressed now.</summary>
    public static Color Dimmed(Color color)
    {
        var grey = (byte)Math.Clamp(color.R * 0.3f + color.G * 0.59f + color.B * 0.11f, 0f, 255f);
        var mixed = Mix(color, new Color(grey, grey, grey, color.A), 0.75f);
        return mixed.WithAlpha((byte)(color.A * 0.6f));
    }

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));
}
