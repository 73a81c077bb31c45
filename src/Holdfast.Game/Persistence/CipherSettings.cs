namespace Holdfast.Game.Persistence;

/// <summary>The save cipher's password as the game's settings give it.</summary>
public static class CipherSettings
{
    /// <summary>The value shipped in content/settings.json; files written with another value cannot be read.</summary>
    public const string DefaultPassword = "Hf#Camp-2026!";
}
