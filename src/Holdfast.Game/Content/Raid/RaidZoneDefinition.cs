using System.Numerics;
using Holdfast.Game.Content.Camp;

namespace Holdfast.Game.Content.Raid;

/// <summary>The camp's raid zone; a camp file that cannot be read still gets this one, so the game can be played.</summary>
public sealed record RaidZoneDefinition
{
    [InRange(-1000, 1000)]
    public Vector3 Position { get; init; } = new(0f, 0f, 14f);

    public string Label { get; init => field = value ?? "Raid"; } = "Raid";

    /// <summary>Seconds of standing still before the raid starts; left out (read as 0), the default.</summary>
    [InRange(0, 60)]
    public float Duration { get; init; } = CampZoneDefinition.DefaultDuration;

    public float DurationOrDefault => Duration > 0f ? Duration : CampZoneDefinition.DefaultDuration;
}
