namespace Holdfast.Game.Content.Audio;

public enum SoundKind
{
    /// <summary>Played once: a click, a chime.</summary>
    Effect,

    /// <summary>Played again and again: music, footsteps; it has to join its end to its start without a click.</summary>
    Loop,
}
