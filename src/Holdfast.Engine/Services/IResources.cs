namespace Holdfast.Engine.Services;

/// <summary>Text resources of the game's content, read by name ("Levels" reads content/Levels.json).</summary>
public interface IResources
{
    /// <returns>The text, or null when there is no such resource.</returns>
    string? LoadText(string name);
}
