/*
 * Names the volume shapes a collider can have; Box is the zero value.
 */
namespace Holdfast.Game.Content.Scene;

public enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
}
