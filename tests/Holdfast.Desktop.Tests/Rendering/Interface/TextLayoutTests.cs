/*
 * Checks how TextLayout.Lay breaks rich text into lines of placed, coloured pieces. Each test
 * parses its text with RichText and lays it out within a given width. Measure stands in for a
 * font, so expected widths are ten times the character counts.
 */
using Holdfast.Desktop.Rendering.Interface;
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Tests.Rendering.Interface;

public class TextLayoutTests
{
    // every character 10 pixels wide
    private static float Measure(string text) => text.Length * 10f;

    [Fact]
    public void Coloured_runs_wrap_at_spaces_and_keep_their_colours_without_tags()
    {
        var gold = Color.FromHex("#ffd24a");
        // "Coins one" is 90 wide and " two" would take it to 130, past the 110 allowed, so the
        // break falls inside the coloured run.
        var lines = TextLayout.Lay(RichText.Parse("Coins <color=#ffd24a>one two</color> three"), 110f, Measure);

        Assert.Equal(new[] { "Coins one", "two three" }, lines.Select(Text));
        Assert.Equal(new TextPiece("Coins ", null, 0f, 60f), lines[0].Pieces[0]);
        Assert.Equal(new TextPiece("one ", gold, 60f, 40f), lines[0].Pieces[1]);
        Assert.Equal(90f, lines[0].Width); // the trailing space does not count
        Assert.Equal(gold, lines[1].Pieces[0].Color);
        Assert.DoesNotContain(lines.SelectMany(l => l.Pieces), p => p.Text.Contains('<'));
    }

    [Fact]
    public void Line_breaks_are_kept_and_a_word_wider_than_the_label_stands_alone()
    {
        var lines = TextLayout.Lay(RichText.Parse("a\nverylongword b"), 50f, Measure);

        Assert.Equal(new[] { "a", "verylongword", "b" }, lines.Select(Text));
        Assert.Equal(120f, lines[1].Width);
    }

    [Fact]
    public void An_empty_text_is_one_empty_line()
    {
        var lines = TextLayout.Lay(RichText.Parse(string.Empty), 100f, Measure);

        Assert.Single(lines);
        Assert.Empty(lines[0].Pieces);
    }

    /// <summary>
    /// Trims the end because a wrapped line keeps its last space inside its piece, as "one " does.
    /// </summary>
    private static string Text(TextLine line) => string.Concat(line.Pieces.Select(p => p.Text)).TrimEnd();
}
