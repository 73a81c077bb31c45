using Holdfast.Engine;

namespace Holdfast.Game.Content.Raid;

/// <summary>How a zombie kind looks: the colours of its skin and clothes, its build and its stoop.</summary>
public sealed record MobLookDefinition
{
    public required Color Skin { get; init; }

    public required Color Shirt { get; init; }

    public required Color Trousers { get; init; }

    /// <summary>Standing height in metres.</summary>
    [InRange(0.5, 4)]
    public required float Height { get; init; }

    /// <summary>Width of the body against an ordinary build of 1.</summary>
    [InRange(0.3, 3)]
    public float Girth { get; init; } = 1f;

    /// <summary>How far the body stoops forward, in degrees.</summary>
    [InRange(0, 60)]
    public float Lean { get; init; }

    /// <summary>A helmet and shoulder plates of this colour, or none.</summary>
    public Color? Armor { get; init; }
}
