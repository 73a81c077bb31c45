namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>One try at a level: how it ended and what it took. Health is a percentage of the full health.</summary>
public sealed record TryReport
{
    /// <summary>The try's number at this level in this run, from 1.</summary>
    public required int Try { get; init; }

    /// <summary>The strategy that played it: the run's own, or the plain one carrying a level it could not win.</summary>
    public required string By { get; init; }

    /// <summary>True when the plain strategy played it to carry a level the run's strategy had lost as often as it may; null otherwise.</summary>
    public bool? Carried { get; init; }

    public required bool Won { get; init; }

    /// <summary>"won", "base fell" or "character fell".</summary>
    public required string End { get; init; }

    /// <summary>Game seconds from the raid zone to the result window.</summary>
    public required double RaidSeconds { get; init; }

    public required int WavesStarted { get; init; }

    public required int WaveCount { get; init; }

    public required double BaseHealthLeft { get; init; }

    public required double CharacterHealthLeft { get; init; }

    /// <summary>Kills by mob kind.</summary>
    public required SortedDictionary<string, int> Kills { get; init; }

    public required int TokensSpent { get; init; }

    public required int TokensLeft { get; init; }

    /// <summary>Towers built by kind (a tower sold and built again counts twice).</summary>
    public required SortedDictionary<string, int> Towers { get; init; }

    /// <summary>Traps built by kind.</summary>
    public required SortedDictionary<string, int> Traps { get; init; }

    /// <summary>Raid levels bought for built defences.</summary>
    public required int Upgrades { get; init; }

    /// <summary>The coins the result window paid into the balance.</summary>
    public required int CoinsEarned { get; init; }

    /// <summary>The balance, user level, weapon and boost the try was played with.</summary>
    public required int CoinsBefore { get; init; }

    public required int UserLevel { get; init; }

    public required string Weapon { get; init; }

    public required string Boost { get; init; }
}
