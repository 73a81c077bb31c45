namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// One instanced draw: <paramref name="Count"/> instances of a mesh from <paramref name="Start"/> in the batch;
/// <paramref name="Wide"/> ones (large ground planes, see-through and very large shapes) get their haze worked out per pixel.
/// </summary>
public readonly record struct DrawRange(MeshKind Mesh, int Start, int Count, bool SeeThrough, bool Wide = false);
