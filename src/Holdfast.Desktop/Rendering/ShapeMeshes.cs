using System.Numerics;
using Holdfast.Engine.Rendering;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering;

/// <summary>One unit mesh per shape kind, centred on the origin, 1 unit across on every axis.</summary>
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

    /// <summary>The mesh of a kind and the shift that centres it (raylib builds cylinders and cones from their base).</summary>
    public (Mesh Mesh, Vector3 Shift) Of(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => (_cube, Vector3.Zero),
        ShapeKind.Cylinder => (_cylinder, new Vector3(0f, -0.5f, 0f)),
        ShapeKind.Cone => (_cone, new Vector3(0f, -0.5f, 0f)),
        ShapeKind.Sphere => (_sphere, Vector3.Zero),
        ShapeKind.Plane => (_plane, Vector3.Zero),
        // a capsule is drawn as a cylinder between two spheres
        _ => (_cylinder, new Vector3(0f, -0.5f, 0f)),
    };

    public Mesh Sphere => _sphere;

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
    }
}
