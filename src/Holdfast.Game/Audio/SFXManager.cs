using Holdfast.Engine;
using Holdfast.Engine.Audio;

namespace Holdfast.Game.Audio;

/// <summary>Plays the interface's fixed sound effects as one-shots; the channel's volume does the switching.</summary>
public sealed class SFXManager : Component
{
    internal AudioChannel sfx = null!;
    internal AudioClip _buttonClip = new(SoundNames.Button);
    internal AudioClip _booClip = new(SoundNames.Boo);
    internal AudioClip _buildClip = new(SoundNames.Build);
    internal AudioClip _winClip = new(SoundNames.Win);
    internal AudioClip _labClip = new(SoundNames.Lab);
    internal AudioClip _gatesClip = new(SoundNames.Gates);
    internal AudioClip _fearClip = new(SoundNames.Fear);

    public void ClickButtonAudio() => sfx.PlayOneShot(_buttonClip);

    public void BuildAudio() => sfx.PlayOneShot(_buildClip);

    public void BooAudio() => sfx.PlayOneShot(_booClip);

    public void LabAudio() => sfx.PlayOneShot(_labClip);

    public void WinAudio() => sfx.PlayOneShot(_winClip);

    public void GatesAudio() => sfx.PlayOneShot(_gatesClip);

    public void FearAudio() => sfx.PlayOneShot(_fearClip);
}
