namespace Holdfast.Engine.Rendering;

/// <summary>At which of a figure's levels of detail (see <see cref="DetailLevels"/>) a shape is drawn.</summary>
public enum ShapeDetail
{
    /// <summary>At every level.</summary>
    Always = 0,

    /// <summary>Only close by: a small part (an eye) that a far figure goes without.</summary>
    Fine,

    /// <summary>Close by and at the middle distance: a part that far off gives way to a coarser stand-in.</summary>
    Near,

    /// <summary>Only far off: the coarser stand-in of the <see cref="Near"/> parts.</summary>
    Far,
}
