namespace Holdfast.Engine.Physics;

internal enum ColliderShape
{
    // spheres and capsules are both "a segment swept by a radius"; a sphere's segment has no length
    Swept,
    Box,
}
