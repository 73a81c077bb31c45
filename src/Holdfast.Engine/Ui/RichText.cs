/*
 * Splits label markup into runs of one colour each, in a single left-to-right pass. Parse asks
 * TryReadTag about each '<', keeps the open colours on a stack and emits gathered text through
 * Flush at colour tags. Strip joins the runs again, so plain text follows the same tag rules.
 */
using System.Text;

namespace Holdfast.Engine.Ui;

/// <summary>
/// The markup of labels: &lt;color=#rrggbb&gt; (or #rrggbbaa) ... &lt;/color&gt;, nestable; &lt;b&gt; and &lt;i&gt; are
/// accepted and dropped. Anything else that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                var handled = true;
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                {
                    var color = Color.FromHex(tag[6..].Trim('"', '\''));
                    if (color != null)
                    {
                        // Flush must come before the push so that earlier text keeps its colour:
                        // "a<color=#ff0000>b</color>c" gives a with null, b in red, c with null.
                        Flush();
                        colors.Push(color.Value);
                    }
                    else
                    {
                        handled = false;
                    }
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                {
                    Flush();
                    // A closing tag with nothing open is dropped; Pop on an empty stack would
                    // throw.
                    if (colors.Count > 0)
                    {
                        colors.Pop();
                    }
                }
                else if (tag is "b" or "/b" or "i" or "/i")
                {
                    // bold and italic are not drawn differently; the tags just go
                }
                else
                {
                    handled = false;
                }

                if (handled)
                {
                    i = end + 1;
                    continue;
                }
            }

            // An unhandled tag adds only its '<' here; the rest follows character by character.
            current.Append(text[i]);
            i++;
        }

        Flush();
        return runs;

        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : null));
                current.Clear();
            }
        }
    }

    public static string Strip(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var run in Parse(text))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    private static bool TryReadTag(string text, int start, out string tag, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            tag = string.Empty;
            return false;
        }

        tag = text.Substring(start + 1, end - start - 1);
        // A second '<' before the '>' rejects the first: in "1 < 2 <b>" the first stays text and
        // "<b>" is still read as a tag.
        return tag.Length > 0 && !tag.Contains('<');
    }
}
