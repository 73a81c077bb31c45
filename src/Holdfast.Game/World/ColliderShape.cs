/*
 * Selects a collider's volume; Box is zero, hence the enum's default.
 */
namespace Holdfast.Game.World;

public enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
}
