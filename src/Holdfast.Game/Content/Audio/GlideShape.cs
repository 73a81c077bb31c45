namespace Holdfast.Game.Content.Audio;

/// <summary>How a saw's pitch goes from its start to its end over the voice's length.</summary>
public enum GlideShape
{
    /// <summary>Evenly in octaves, as a falling cry does.</summary>
    Exponential,

    /// <summary>Evenly in hertz.</summary>
    Linear,

    /// <summary>Up to the end pitch at the middle and back down, along half a sine.</summary>
    Arch,
}
