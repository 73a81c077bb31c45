using Holdfast.Engine;
using Holdfast.Game.Camp;
using Holdfast.Game.Raid;

namespace Holdfast.Game.World;

/// <summary>The behaviours a piece of content can ask for by name.</summary>
public static class SceneComponents
{
    private static readonly Dictionary<string, Action<GameObject>> Adders = new(StringComparer.Ordinal)
    {
        [nameof(ActionZoneBuild)] = obj => obj.AddComponent<ActionZoneBuild>(),
        [nameof(Base)] = obj => obj.AddComponent<Base>(),
    };

    public static IEnumerable<string> Names => Adders.Keys;

    public static bool IsKnown(string name) => Adders.ContainsKey(name);

    /// <summary>Adds the behaviour of that name; false (and nothing added) when the name is unknown.</summary>
    public static bool Add(GameObject obj, string name)
    {
        if (!Adders.TryGetValue(name, out var add))
        {
            return false;
        }

        add(obj);
        return true;
    }
}
