namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// The unit meshes that every shape is drawn from (a capsule is two spheres and a cylinder). Small shapes
/// use coarser spheres and cylinders: at their size the difference does not show, and a horde is mostly small shapes.
/// A round shape of middle size on screen uses one a little coarser than the full one.
/// Round shapes that cover only a few pixels, however big they are, use the coarsest ones, and a sphere of a pixel
/// or two is an eight-sided speck, and one under about three pixels (an eye far off) a four-sided dot.
/// </summary>
public enum MeshKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Plane,
    SmallCylinder,
    SmallSphere,
    TinyCylinder,
    TinySphere,
    SpeckSphere,
    MediumCylinder,
    MediumSphere,
    SmallCone,
    TinyCone,
    DotSphere,
}
