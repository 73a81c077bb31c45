namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Where one frame's time went, in milliseconds. On the window's thread: waiting for the game's step before this one,
/// sending the scene, sending the interface, and finishing and showing the frame (the software renderer's threads fill
/// what is left of the pixels before the swap). On the worker: the game's step that ran meanwhile.
/// </summary>
public readonly record struct FrameParts(float Wait, float Scene, float Interface, float Finish, float Step);
