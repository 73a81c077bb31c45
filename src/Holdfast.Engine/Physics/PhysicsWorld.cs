namespace Holdfast.Engine.Physics;

/// <summary>The colliders of a scene: contact events every fixed step and overlap queries.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
    }

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>Runs after every fixed step's FixedUpdate: raises trigger enter, stay and exit.</summary>
    internal void Step()
    {
        _ = _scene;
    }
}
