using Holdfast.Game.World.Host;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// What a run cost the machine: not part of the report, since it differs from run to run. Raid frames are the
/// frames from the raid zone's start to the camp's return.
/// </summary>
public sealed record RunTiming
{
    public required long Frames { get; init; }

    public required double WallSeconds { get; init; }

    public required long RaidFrames { get; init; }

    public required double RaidWallSeconds { get; init; }

    /// <summary>Game seconds a wall second while raids play.</summary>
    public double RaidSpeed => RaidWallSeconds > 0 ? RaidFrames * (double)GameHost.FrameSeconds / RaidWallSeconds : 0;

    /// <summary>The process's working set and the managed heap after a full collection, in bytes, as each raid ended.</summary>
    public required IReadOnlyList<long> WorkingSetAfterRaids { get; init; }

    public required IReadOnlyList<long> HeapAfterRaids { get; init; }

}
