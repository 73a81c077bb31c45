namespace Holdfast.Game.Audio;

/// <summary>The sound switches: music, sound effects, character sounds.</summary>
public sealed class SoundSettings
{
    public bool musicEnabled = true;
    public bool soundEffectsEnabled = true;
    public bool characterSoundEnabled = true;
}
