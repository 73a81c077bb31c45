using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Camp;

/// <summary>One card of the pets window: the pet's name, what it is, and the level it needs.</summary>
public sealed class PetItem : Component
{
    // scene references, set by the window's item template
    internal Label? _name;
    internal Label? _description;
    internal Label? _needLevel;

    public PetData? Pet { get; private set; }

    public void Init(PetData petData)
    {
        Pet = petData;
        if (_name != null)
        {
            _name.Text = petData.Name;
        }

        if (_description != null)
        {
            _description.Text = petData.Description;
        }

        if (_needLevel != null)
        {
            _needLevel.Text = "Level " + petData.NeedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
