namespace Holdfast.Engine.Ui;

/// <summary>A plain coloured rectangle that holds other elements.</summary>
public sealed class Panel : UiElement
{
}
