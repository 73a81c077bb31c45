using System.Text.Json.Serialization;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// One level of one run: whether the run's strategy won it, in how many tries, and every try. A level the strategy
/// lost as often as it may try is carried by the plain strategy, so that the run reaches the levels after it.
/// </summary>
public sealed record LevelReport
{
    public required int Level { get; init; }

    /// <summary>Won by the run's strategy within its tries.</summary>
    public required bool Won { get; init; }

    /// <summary>The tries the run's strategy took (up to the first win).</summary>
    public required int Tries { get; init; }

    /// <summary>The strategy that won the level after the run's strategy had spent its tries; null when it was not carried.</summary>
    public string? CarriedBy { get; init; }

    /// <summary>Every try at the level in this run, in order; the carrier's too.</summary>
    public required IReadOnlyList<TryReport> Attempts { get; init; }

    /// <summary>The run's strategy's last try: its win, or its last loss.</summary>
    [JsonIgnore]
    public TryReport? Deciding => Attempts.LastOrDefault(a => a.Carried != true);
}
