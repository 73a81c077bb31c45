namespace Holdfast.Game.Content.Raid;

/// <summary>The named sounds of a zombie kind (content/sounds.json).</summary>
public sealed record MobSoundsDefinition
{
    /// <summary>Now and then while it walks.</summary>
    public required string Groan { get; init; }

    /// <summary>Every strike on a wall or on the base.</summary>
    public required string Hit { get; init; }

    public required string Death { get; init; }
}
