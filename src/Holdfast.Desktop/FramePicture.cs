using Holdfast.Desktop.Rendering.Interface;
using Holdfast.Desktop.Rendering.SceneDrawing;

namespace Holdfast.Desktop;

/// <summary>Everything one frame draws, read from the game by the frame's step: the scene and the interface.</summary>
public sealed class FramePicture
{
    public ScenePicture Scene { get; } = new();

    public UiPicture Ui { get; } = new();

    /// <summary>The step (frame number) whose state it shows.</summary>
    public long Frame { get; set; }

    /// <summary>How long the step took, from the devices to the picture read.</summary>
    public double StepMilliseconds { get; set; }

    /// <summary>What reading it allocated.</summary>
    public long AllocatedBytes { get; set; }

    /// <summary>The interface scale in percent the player's settings ask for, as the step read them.</summary>
    public int ScalePercent { get; set; } = 100;

    /// <summary>Whether the settings ask for fullscreen; the window's thread follows.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether the player asked to quit (the pause menu's Quit).</summary>
    public bool QuitAsked { get; set; }
}
