using System.Numerics;
using Holdfast.Game.Content.Camp;

namespace Holdfast.Game.Content.Scene;

/// <summary>
/// One object of the scenery: a copy of a template, or a piece of its own (a shape, colliders, parts below
/// it, a fence laid out under it), placed relative to its parent.
/// </summary>
/// <param name="Scale">The size of the piece against its definition, the same on every axis.</param>
public sealed record PieceDefinition([property: InRange(0, 100, AboveMinimum = true)] float Scale = 1f)
{
    // missing keys come in as null from the generated reader, hence the fallbacks in the list setters

    /// <summary>The object's name; by default the template's, else "Piece".</summary>
    public string? Name { get; init; }

    /// <summary>The object's tag, by which the game's behaviours tell what they touched (such as "Base").</summary>
    public string? Tag { get; init; }

    /// <summary>A template of the same file to copy; the piece's own shape, colliders and parts come on top.</summary>
    public string? Template { get; init; }

    [InRange(-1000, 1000)]
    public Vector3 Position { get; init; }

    /// <summary>Angles in degrees about x, y and z.</summary>
    [InRange(-360, 360)]
    public Vector3 Rotation { get; init; }

    public ShapeDefinition? Shape { get; init; }

    public IReadOnlyList<ColliderDefinition> Colliders { get; init => field = value ?? Array.Empty<ColliderDefinition>(); } = Array.Empty<ColliderDefinition>();

    public IReadOnlyList<PieceDefinition> Parts { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();

    public FenceDefinition? Fence { get; init; }

    /// <summary>
    /// The object's own sound (content/sounds.json): the clip of an audio source on it, played on the effects
    /// channel by its behaviour, such as the base's on every hit.
    /// </summary>
    public string? Sound { get; init; }

    /// <summary>Behaviours the game adds to the object by name, such as a build zone or the raid's base.</summary>
    public IReadOnlyList<string> Components { get; init => field = value ?? Array.Empty<string>(); } = Array.Empty<string>();
}
