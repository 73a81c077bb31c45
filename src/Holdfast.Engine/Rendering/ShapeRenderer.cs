using System.Numerics;

namespace Holdfast.Engine.Rendering;

/// <summary>
/// What an object looks like: one simple shape of a size and a colour, drawn at the object's transform
/// (plus <see cref="Offset"/> in its own axes). Size is the full extent on each axis; for a plane, x and z.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    public Color Color { get; set; } = Color.White;

    public Vector3 Offset { get; set; }

    /// <summary>Objects that should not darken with the light (markers, glowing rings).</summary>
    public bool Unlit { get; set; }

    /// <summary>At which levels of the figure it belongs to (the nearest <see cref="DetailLevels"/> above it) it is drawn.</summary>
    public ShapeDetail Detail { get; set; }
}
