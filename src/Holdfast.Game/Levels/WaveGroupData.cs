namespace Holdfast.Game.Levels;

/// <summary>Mobs of one template, and the pause in seconds before the next group starts.</summary>
public sealed record WaveGroupData
{
    public string? Name { get; init; }

    public int Count { get; init; }

    public float Interval { get; init; }
}
