using Holdfast.Engine;

namespace Holdfast.Game.Camp;

/// <summary>The build zone of a tower or trap place. For now it knows which kind of defence it builds.</summary>
public sealed class ActionZoneBuild : Component
{
    private Type _type = Type.Tower;

    public enum Type
    {
        Tower = 0,
        Trap = 1,
    }

    public Type ZoneType => _type;

    /// <summary>"Tower" or "Trap" sets the kind; any other text leaves it as it was.</summary>
    public void Init(string type)
    {
        switch (type)
        {
            case "Tower":
                _type = Type.Tower;
                break;
            case "Trap":
                _type = Type.Trap;
                break;
        }
    }
}
