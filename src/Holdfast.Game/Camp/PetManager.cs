using Holdfast.Engine;

namespace Holdfast.Game.Camp;

/// <summary>The pets that follow the character; a raid starts and ends without them.</summary>
public sealed class PetManager : Component
{
    private readonly List<GameObject> _pets = new();

    public IReadOnlyList<GameObject> Pets => _pets;

    /// <summary>Removes every pet from the scene.</summary>
    public void ClearPets()
    {
        foreach (var pet in _pets)
        {
            Scene.Destroy(pet);
        }

        _pets.Clear();
    }
}
