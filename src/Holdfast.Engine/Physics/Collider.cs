using System.Numerics;

namespace Holdfast.Engine.Physics;

/// <summary>A collision volume on a scene object: a trigger reports contacts, a solid one blocks movers.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the volume in the object's own axes.</summary>
    public Vector3 Center { get; set; }

    internal override void EngineEnable() => Scene.Physics.Add(this);

    internal override void EngineDisable() => Scene.Physics.Remove(this);
}
