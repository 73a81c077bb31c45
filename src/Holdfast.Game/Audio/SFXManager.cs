using Holdfast.Engine;
using Holdfast.Engine.Audio;

namespace Holdfast.Game.Audio;

/// <summary>Plays the interface's fixed sound effects as one-shots; the channel's volume does the switching.</summary>
public sealed class SFXManager : Component
{
    internal AudioChannel sfx = null!;
    internal AudioClip _buttonClip = new("Button");
    internal AudioClip _booClip = new("Boo");
    internal AudioClip _buildClip = new("Build");
    internal AudioClip _winClip = new("Win");
    internal AudioClip _labClip = new("Lab");
    internal AudioClip _gatesClip = new("Gates");
    internal AudioClip _fearClip = new("Fear");

    public void ClickButtonAudio() => sfx.PlayOneShot(_buttonClip);

    public void BuildAudio() => sfx.PlayOneShot(_buildClip);

    public void BooAudio() => sfx.PlayOneShot(_booClip);

    public void LabAudio() => sfx.PlayOneShot(_labClip);

    public void WinAudio() => sfx.PlayOneShot(_winClip);

    public void GatesAudio() => sfx.PlayOneShot(_gatesClip);

    public void FearAudio() => sfx.PlayOneShot(_fearClip);
}
