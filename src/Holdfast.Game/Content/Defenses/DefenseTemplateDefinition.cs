using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Defenses;

/// <summary>
/// What a tower or trap kind is built of (content/defenses.json, a kind's "template"): its parts, placed and
/// shaped as scenery pieces are, the volumes on the defence itself and the look of its shots. The behaviour finds
/// the parts it works with by name: the first part is the "Model", which takes the heading of the place; a tower
/// turns its "Head" and fires from its "Muzzle" with a "Flash"; the label stands at the "LevelAnchor".
/// </summary>
public sealed record DefenseTemplateDefinition
{
    /// <summary>The objects under the defence, in order; those of the file's "common" list come after them.</summary>
    public IReadOnlyList<PieceDefinition> Parts { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();

    /// <summary>Volumes on the defence's own object, such as the trigger by which a trap meets a zombie.</summary>
    public IReadOnlyList<ColliderDefinition> Colliders { get; init => field = value ?? Array.Empty<ColliderDefinition>(); } = Array.Empty<ColliderDefinition>();

    /// <summary>What one of its shots looks like, flying along its z; a tower that fires none leaves it out.</summary>
    public IReadOnlyList<PieceDefinition> Shot { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();
}
