using Holdfast.Engine.Rendering;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>One unit mesh per mesh kind, 1 unit across on every axis.</summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh _cube;
    private readonly Mesh _cylinder;
    private readonly Mesh _cone;
    private readonly Mesh _sphere;
    private readonly Mesh _plane;

    public ShapeMeshes()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _cone = Raylib.GenMeshCone(0.5f, 1f, 14);
        _sphere = Raylib.GenMeshSphere(0.5f, 12, 18);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>The unit mesh of a kind; raylib builds cylinders and cones up from their base.</summary>
    public Mesh Get(MeshKind kind) => MeshFamily.Of(kind) switch
    {
        ShapeKind.Box => _cube,
        ShapeKind.Cylinder => _cylinder,
        ShapeKind.Cone => _cone,
        ShapeKind.Sphere => _sphere,
        _ => _plane,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
    }
}
