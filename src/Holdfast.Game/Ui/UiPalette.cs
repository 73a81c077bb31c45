using Holdfast.Engine;

namespace Holdfast.Game.Ui;

/// <summary>The interface's colours: dark slate panels, white text, gold for coins and levels, green for progress.</summary>
internal static class UiPalette
{
    public static readonly Color Backdrop = new(14, 20, 32);
    public static readonly Color Splash = new(10, 26, 38);
    public static readonly Color Overlay = new(6, 10, 18, 170);
    public static readonly Color Frame = new(34, 44, 64);
    public static readonly Color FrameEdge = new(70, 86, 116);
    public static readonly Color Pill = new(14, 20, 32, 210);
    public static readonly Color Track = new(52, 62, 84);
    public static readonly Color Text = new(245, 247, 250);
    public static readonly Color MutedText = new(178, 190, 210);
    public static readonly Color Gold = new(246, 190, 60);
    public static readonly Color DeepGold = new(214, 150, 36);
    public static readonly Color Progress = new(104, 206, 118);

    /// <summary>Upgrade buttons: a deep green that white text and prices read well on (about 5:1).</summary>
    public static readonly Color Upgrade = new(36, 128, 62);
    public static readonly Color Button = new(58, 112, 196);
    public static readonly Color Close = new(206, 72, 72);
    public static readonly Color Off = new(200, 68, 68);
    public static readonly Color Teal = new(40, 150, 168);
    public static readonly Color DeepTeal = new(22, 92, 112);
}
