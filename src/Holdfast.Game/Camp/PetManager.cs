using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.World;

namespace Holdfast.Game.Camp;

/// <summary>The camp's pet definitions, and the pets in the world (the children of its object): a raid starts and ends without them.</summary>
public sealed class PetManager : Component
{
    // scene values, set by the camp builder
    internal List<PetData> _petList = new();

    private readonly List<GameObject> _pets = new();

    public IReadOnlyList<GameObject> Pets => _pets;

    public void Init()
    {
    }

    /// <summary>Removes every pet from the scene.</summary>
    public void ClearPets()
    {
        foreach (var pet in _pets)
        {
            Scene.Destroy(pet);
        }

        _pets.Clear();
        foreach (var child in GameObject.Children.ToList())
        {
            Scene.Destroy(child);
        }
    }

    /// <summary>Pets do nothing in the world yet: this only clears the ones there are.</summary>
    public void CreatePet(Vector3 startPosition) => ClearPets();

    public IReadOnlyList<PetData> GetList() => _petList;
}
