namespace Holdfast.Game.Raid;

/// <summary>What a lost raid fell to, for the fail window to say.</summary>
public enum RaidFailCause
{
    None = 0,
    BaseFell = 1,
    CharacterFell = 2,
}
