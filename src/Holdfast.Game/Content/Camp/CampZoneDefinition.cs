using System.Numerics;
using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Camp;

/// <summary>
/// One facility of the camp in its order of sale: where its buy zone (and later its action zone) stands, its
/// price, the scenery the purchase reveals and the scenery pieces it removes.
/// </summary>
public sealed record CampZoneDefinition
{
    public required string Name { get; init; }

    /// <summary>The facility's behaviour, one of <see cref="CampFacility"/>.</summary>
    [BehaviourName(BehaviourRole.BuyZone)]
    public required string Kind { get; init; }

    [InRange(0, 1_000_000, AboveMinimum = true)]
    public required int Price { get; init; }

    [InRange(-1000, 1000)]
    public Vector3 Position { get; init; }

    /// <summary>The name written on the ground of the action zone.</summary>
    public string? Label { get; init; }

    /// <summary>The wait of a zone whose file gives none.</summary>
    public const float DefaultDuration = 1.5f;

    /// <summary>Seconds of standing still before the action zone acts; left out (read as 0), the default.</summary>
    [InRange(0, 60)]
    public float Duration { get; init; }

    public float DurationOrDefault => Duration > 0f ? Duration : DefaultDuration;

    /// <summary>The facility's own scenery, hidden until the zone is bought.</summary>
    public IReadOnlyList<PieceDefinition> Scenery { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();

    /// <summary>Names of camp scenery pieces that the purchase removes (rubble where the facility goes).</summary>
    public IReadOnlyList<string> Removes { get; init => field = value ?? Array.Empty<string>(); } = Array.Empty<string>();

    /// <summary>Names of camp scenery pieces, hidden at first, that the purchase shows besides the facility and the next buy zone.</summary>
    public IReadOnlyList<string> Reveals { get; init => field = value ?? Array.Empty<string>(); } = Array.Empty<string>();
}
