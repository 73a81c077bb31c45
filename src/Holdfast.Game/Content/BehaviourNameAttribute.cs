namespace Holdfast.Game.Content;

/// <summary>
/// The text names a behaviour of the game where <see cref="Role"/> stands; the loader refuses a name the game
/// does not know, with the file and path, and leaves the record out.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class BehaviourNameAttribute(BehaviourRole role) : Attribute
{
    public BehaviourRole Role { get; } = role;
}
