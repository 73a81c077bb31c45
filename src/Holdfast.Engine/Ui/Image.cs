namespace Holdfast.Engine.Ui;

/// <summary>A picture from content (by name), drawn in <see cref="UiElement.Color"/> as its tint; without a picture, a tinted shape.</summary>
public sealed class Image : UiElement
{
    public string? Picture { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
}
