/*
 * Selects the shape of an Image, which starts as Rectangle.
 */
namespace Holdfast.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    Circle,
    Ring,
}
