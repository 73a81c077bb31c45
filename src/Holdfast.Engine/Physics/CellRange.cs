namespace Holdfast.Engine.Physics;

/// <summary>The grid columns a collider is listed in.</summary>
internal struct CellRange
{
    public int MinX;
    public int MinZ;
    public int MaxX;
    public int MaxZ;

    /// <summary>Covers too many columns (or none that can be named): kept in the grid's side list instead.</summary>
    public bool Oversized;
}
