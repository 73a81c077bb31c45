using Holdfast.Desktop.Input;

namespace Holdfast.Desktop;

/// <summary>What the window's thread read from the devices and the window for one step of the game.</summary>
public readonly record struct FrameInput(
    long Frame,
    float Seconds,
    int Width,
    int Height,
    bool Minimised,
    bool Back,
    ChoiceInput Choice,
    bool Act,
    InputFrame Devices);
