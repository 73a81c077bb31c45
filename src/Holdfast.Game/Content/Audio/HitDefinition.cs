namespace Holdfast.Game.Content.Audio;

/// <summary>One playing of a repeat's layers.</summary>
/// <param name="Loudness">The share of every layer's amplitude.</param>
public sealed record HitDefinition([property: InRange(0, 10)] float Loudness = 1f)
{
    /// <summary>Seconds added to the start of every layer.</summary>
    [InRange(0, 10)]
    public required float At { get; init; }

    /// <summary>Added to the seed of every noise in the layers, so that each hit rattles in its own way.</summary>
    [InRange(0, 1_000_000)]
    public int Seed { get; init; }
}
