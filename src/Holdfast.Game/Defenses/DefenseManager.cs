using Holdfast.Engine;

namespace Holdfast.Game.Defenses;

/// <summary>Builds and keeps the raid's towers and traps. For now it knows the group under which new defences go.</summary>
public sealed class DefenseManager : Component
{
    private GameObject? _parent;

    /// <summary>The level's "Defenses" group; the level builder sets it before anything can be built.</summary>
    public GameObject? Parent => _parent;

    public void SetParent(GameObject parent) => _parent = parent;
}
