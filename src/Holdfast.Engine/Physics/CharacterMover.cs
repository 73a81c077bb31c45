using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>Moves its object by a displacement.</summary>
public sealed class CharacterMover : Component
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public void Move(Vector3 displacement) => Transform.Position += displacement;
}
