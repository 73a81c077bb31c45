namespace Holdfast.Engine.Rendering;

/// <summary>
/// How a figure's shapes are drawn coarser as it gets smaller on screen: below <see cref="FineOnScreen"/> of the view's
/// height its <see cref="ShapeDetail.Fine"/> shapes are left out, below <see cref="FarOnScreen"/> its
/// <see cref="ShapeDetail.Near"/> shapes give way to its <see cref="ShapeDetail.Far"/> ones. The figure's size is its
/// <see cref="Height"/>; the levels are judged at the middle of it. Rendering data only: the game never reads it.
/// </summary>
public sealed class DetailLevels : Component
{
    public float Height { get; set; } = 1.8f;

    public float FineOnScreen { get; set; }

    public float FarOnScreen { get; set; }

    /// <summary>The level a figure of this size on screen is drawn at: 0 in full, 1 without the fine parts, 2 far off.</summary>
    public int LevelAt(float onScreen) => onScreen >= FineOnScreen ? 0 : onScreen >= FarOnScreen ? 1 : 2;

    /// <summary>Whether a shape of this detail is drawn at <paramref name="level"/>.</summary>
    public static bool Drawn(ShapeDetail detail, int level) => detail switch
    {
        ShapeDetail.Fine => level == 0,
        ShapeDetail.Near => level < 2,
        ShapeDetail.Far => level == 2,
        _ => true,
    };
}
