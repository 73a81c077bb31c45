namespace Holdfast.Game.Core;

/// <summary>
/// The tags by which the game's behaviours tell what they touched: the character, a mob and the base the mobs
/// walk to. Content may tag a piece too (the raid's base is tagged in its level), with these same strings.
/// </summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Mob = "Mob";
    public const string Base = "Base";

    /// <summary>Every tag something in the game looks for; a piece tagged otherwise would be ignored by all of them.</summary>
    public static readonly IReadOnlyList<string> All = [Player, Mob, Base];
}
