using Holdfast.Engine.Ui;

namespace Holdfast.Game.World.Host;

/// <summary>
/// The keys and gamepad buttons pressed in one frame that act on the game and its windows (walking and the pointer
/// go through the joystick and the interface instead). The host reads the devices into it.
/// </summary>
public readonly record struct KeyPresses
{
    /// <summary>Esc or B: closes the top window; with none open, pauses.</summary>
    public bool Back { get; init; }

    /// <summary>P or Start: pauses, or resumes.</summary>
    public bool Pause { get; init; }

    /// <summary>F or Y: the raid's next game speed.</summary>
    public bool Speed { get; init; }

    /// <summary>E: acts in the zone the character stands in (no window open).</summary>
    public bool Act { get; init; }

    /// <summary>Enter or Space: presses the focused control of the top window.</summary>
    public bool Confirm { get; init; }

    /// <summary>The gamepad's A: confirms in a window, acts in a zone otherwise.</summary>
    public bool Accept { get; init; }

    /// <summary>A number key, 1 to 9: picks that entry of a build or boost window.</summary>
    public int? Number { get; init; }

    /// <summary>Tab, Shift+Tab, the arrows, the d-pad or the stick: moves the focus in the top window.</summary>
    public FocusMove Focus { get; init; }

    public bool Any => Back || Pause || Speed || Act || Confirm || Accept || Number != null || Focus != FocusMove.None;
}
