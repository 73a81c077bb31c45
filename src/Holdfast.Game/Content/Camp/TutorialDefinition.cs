namespace Holdfast.Game.Content.Camp;

/// <summary>What the tutorial says: a line for each step, and one for a player back in the camp in the middle of the first raid's steps.</summary>
public sealed record TutorialDefinition
{
    public IReadOnlyList<TutorialLineDefinition> Lines { get; init => field = value ?? Array.Empty<TutorialLineDefinition>(); } = Array.Empty<TutorialLineDefinition>();

    /// <summary>Shown in the camp while the current step is one of the raid's.</summary>
    public string BackToRaid { get; init => field = value ?? string.Empty; } = string.Empty;

    /// <summary>The line of the step with that id, or an empty text.</summary>
    public string LineOf(string step) => Lines.FirstOrDefault(l => l.Step == step)?.Line ?? string.Empty;
}
