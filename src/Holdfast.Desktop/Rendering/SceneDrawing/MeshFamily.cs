using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>Which shape each mesh kind is a version of: every fineness of a sphere is a sphere.</summary>
public static class MeshFamily
{
    public static ShapeKind Of(MeshKind kind) => kind switch
    {
        MeshKind.Box => ShapeKind.Box,
        MeshKind.Cylinder or MeshKind.MediumCylinder or MeshKind.SmallCylinder or MeshKind.TinyCylinder => ShapeKind.Cylinder,
        MeshKind.Cone or MeshKind.SmallCone or MeshKind.TinyCone => ShapeKind.Cone,
        MeshKind.Sphere or MeshKind.MediumSphere or MeshKind.SmallSphere or MeshKind.TinySphere or MeshKind.SpeckSphere or MeshKind.DotSphere => ShapeKind.Sphere,
        _ => ShapeKind.Plane,
    };

    /// <summary>raylib builds its cylinders and cones up from their base, not round their middle.</summary>
    public static bool BuiltFromBase(MeshKind kind) => Of(kind) is ShapeKind.Cylinder or ShapeKind.Cone;
}
