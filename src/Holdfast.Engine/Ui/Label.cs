namespace Holdfast.Engine.Ui;

/// <summary>A text. Colour tags (&lt;color=#rrggbb&gt;...&lt;/color&gt;) colour parts of it; see <see cref="RichText"/>.</summary>
public sealed class Label : UiElement
{
    public Label()
    {
        BlocksClicks = false;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the font in interface units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color TextColor { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>The text as a player reads it, without tags.</summary>
    public string PlainText => RichText.Strip(Text);
}
