namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>What a run played in a process of its own hands back: its report and what it cost.</summary>
public sealed record RunPart
{
    public required RunReport Run { get; init; }

    public required RunTiming Timing { get; init; }
}
