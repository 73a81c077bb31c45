namespace Holdfast.Desktop;

/// <summary>What the display probe found out, step by step; a later step is false when an earlier one failed.</summary>
public sealed record DisplayFacts(
    string? Display,
    bool WaylandOnly,
    bool X11Library,
    bool DisplayOpened,
    bool OpenGlLibrary,
    bool Glx,
    bool OpenGl33);
