namespace Holdfast.Game.Content.Scene;

/// <summary>A named object that pieces copy: a tent, a tree, a fence post.</summary>
public sealed record TemplateDefinition : INamedDefinition
{
    public required string Name { get; init; }

    public ShapeDefinition? Shape { get; init; }

    public IReadOnlyList<ColliderDefinition> Colliders { get; init => field = value ?? Array.Empty<ColliderDefinition>(); } = Array.Empty<ColliderDefinition>();

    public IReadOnlyList<PieceDefinition> Parts { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();
}
