using Holdfast.Desktop.Input;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop;

/// <summary>What the window's thread read from the devices and the window for one step of the game.</summary>
public readonly record struct FrameInput(
    long Frame,
    float Seconds,
    int Width,
    int Height,
    float Scale,
    bool Minimised,
    bool Focused,
    bool FullscreenToggled,
    KeyPresses Keys,
    InputFrame Devices);
