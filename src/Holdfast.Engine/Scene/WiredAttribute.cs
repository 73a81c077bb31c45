namespace Holdfast.Engine;

/// <summary>
/// A reference a component cannot work without, which whoever builds its object sets (a tower's head, a zone's
/// bar). <see cref="SceneReferences.Missing"/> finds the ones left empty, as an editor flags a missing reference.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;

/// <summary>A kind that works without one of the wired references it inherits (a flame tower fires no projectile).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class NotWiredAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}
