namespace Holdfast.Engine.Physics;

/// <summary>What the last typed query found for a slot's collider, kept in the table so that a hit reads no objects.</summary>
internal struct OwnerCache
{
    /// <summary>The type that was asked for.</summary>
    public Type? Type;

    /// <summary>The first component of that type on the collider's object or up its parents, or null.</summary>
    public object? Owner;

    /// <summary>The transform of the object the owner is on: one owner per object and type, so repeats are told by it.</summary>
    public Transform? Holder;

    /// <summary>The world's count of changes to components, parents and destroys when this was worked out.</summary>
    public int Version;

    /// <summary>The collider's object or the owner's is to be destroyed at the end of this step.</summary>
    public bool Leaving;
}
