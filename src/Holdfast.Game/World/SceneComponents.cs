using Holdfast.Engine;
using Holdfast.Game.Content;

namespace Holdfast.Game.World;

/// <summary>The behaviours a scenery piece can ask for by name, from the one list of behaviours content may name.</summary>
public static class SceneComponents
{
    public static IEnumerable<string> Names => Behaviours.Names(BehaviourRole.Piece);

    public static bool IsKnown(string name) => Behaviours.IsKnown(BehaviourRole.Piece, name);

    /// <summary>Adds the behaviour of that name; false (and nothing added) when the name is unknown.</summary>
    public static bool Add(GameObject obj, string name) => Behaviours.Add(obj, BehaviourRole.Piece, name) != null;
}
