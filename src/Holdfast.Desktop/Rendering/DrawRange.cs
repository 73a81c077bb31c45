namespace Holdfast.Desktop.Rendering;

/// <summary>One instanced draw: <paramref name="Count"/> instances of a mesh from <paramref name="Start"/> in the batch.</summary>
public readonly record struct DrawRange(MeshKind Mesh, int Start, int Count, bool SeeThrough);
