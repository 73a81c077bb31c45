namespace Holdfast.Game.Audio;

/// <summary>
/// The sounds the game's code plays by name. Each must be in content/sounds.json; the content check
/// reads every constant here, so a new one is checked as soon as it is added.
/// </summary>
public static class SoundNames
{
    public const string Button = "Button";
    public const string Build = "Build";
    public const string Boo = "Boo";
    public const string Win = "Win";
    public const string Lab = "Lab";
    public const string Gates = "Gates";
    public const string Fear = "Fear";
    public const string Hit = "Hit";

    /// <summary>Loops: played again and again, so they must be sounds of the loop kind.</summary>
    public const string Footsteps = "Footsteps";
    public const string Music = "Music";

    public static IReadOnlyList<string> Loops { get; } = new[] { Footsteps, Music };

    /// <summary>Every name above, in the order written.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(SoundNames)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();
}
