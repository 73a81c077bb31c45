/*
 * Gives ShapeRenderer its choice of shape; Box, being zero, is the default.
 */
namespace Holdfast.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Capsule,
    Plane,
}
