namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>What one entry of a <see cref="UiPicture"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A plate, with round corners when it has a radius.</summary>
    Fill,

    /// <summary>A filled circle, as raylib draws one.</summary>
    Circle,

    /// <summary>A filled round picture of 48 segments.</summary>
    Disc,

    Ring,

    /// <summary>An icon fitted into its rectangle, or its shape when the icon cannot be had.</summary>
    Picture,

    Text,
}
