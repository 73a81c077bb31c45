using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>Mobs of one template, and the pause in seconds before the next group starts.</summary>
public sealed record WaveGroupData
{
    public string? Name { get; init; }

    [InRange(0, 1000)]
    public int Count { get; init; }

    [InRange(0, 600)]
    public float Interval { get; init; }
}
