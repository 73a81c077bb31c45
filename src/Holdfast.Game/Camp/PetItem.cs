using Holdfast.Engine;
using Holdfast.Game.Content.Camp;

namespace Holdfast.Game.Camp;

/// <summary>One row of the pets window: the pet it stands for; its row shows the rest.</summary>
public sealed class PetItem : Component
{
    public PetData? Pet { get; private set; }

    public FacilityRow? Row => GetComponent<FacilityRow>();

    public void Init(PetData petData) => Pet = petData;
}
