namespace Holdfast.Game.Content.Camp;

/// <summary>The line the tutorial shows on screen during one of its steps.</summary>
public sealed record TutorialLineDefinition
{
    /// <summary>The step's id, as in "BuyZoneTower".</summary>
    public string Step { get; init => field = value ?? string.Empty; } = string.Empty;

    public string Line { get; init => field = value ?? string.Empty; } = string.Empty;
}
