/*
 * Selects a Label's text alignment, which starts as Center, not Left.
 */
namespace Holdfast.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
