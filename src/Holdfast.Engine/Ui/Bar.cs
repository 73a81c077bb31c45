namespace Holdfast.Engine.Ui;

/// <summary>A filled bar whose width code sets (health, experience, a zone's progress).</summary>
public sealed class Bar : UiElement
{
    public Bar()
    {
        BlocksClicks = false;
    }
}
