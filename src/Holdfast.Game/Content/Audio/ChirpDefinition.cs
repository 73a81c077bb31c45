namespace Holdfast.Game.Content.Audio;

/// <summary>A sine that glides from one pitch to another (evenly in octaves), shaped like a plucked drop: a knock, a boom, a twang.</summary>
public sealed record ChirpDefinition
{
    [InRange(0, 10)]
    public float At { get; init; }

    [InRange(0, 10, AboveMinimum = true)]
    public required float Length { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public required float From { get; init; }

    [InRange(0, 22050, AboveMinimum = true)]
    public required float To { get; init; }

    [InRange(0, 10)]
    public required float Amplitude { get; init; }
}
