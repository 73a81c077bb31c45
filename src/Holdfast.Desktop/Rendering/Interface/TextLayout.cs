using System.Text;
using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// Breaks coloured runs of text into lines no wider than a limit, at spaces and line breaks. A word longer
/// than the limit stands on a line of its own. Measuring is left to the caller (the font).
/// </summary>
public static class TextLayout
{
    public static IReadOnlyList<TextLine> Lay(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        var pieces = new List<TextPiece>();
        var x = 0f;
        var contentWidth = 0f;

        foreach (var run in runs)
        {
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n")
                {
                    EndLine();
                    continue;
                }

                var width = measure(token);
                if (token[0] == ' ')
                {
                    // spaces at the start of a wrapped line are dropped
                    if (pieces.Count > 0)
                    {
                        Add(token, run.Color, width);
                    }

                    continue;
                }

                if (contentWidth > 0f && x + width > maxWidth)
                {
                    EndLine();
                }

                Add(token, run.Color, width);
                contentWidth = x;
            }
        }

        if (pieces.Count > 0 || lines.Count == 0)
        {
            EndLine();
        }

        return lines;

        void Add(string text, Color? color, float width)
        {
            if (pieces.Count > 0 && pieces[^1].Color == color)
            {
                var last = pieces[^1];
                pieces[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            }
            else
            {
                pieces.Add(new TextPiece(text, color, x, width));
            }

            x += width;
        }

        void EndLine()
        {
            lines.Add(new TextLine(pieces.ToArray(), contentWidth));
            pieces.Clear();
            x = 0f;
            contentWidth = 0f;
        }
    }

    /// <summary>Words, runs of spaces, and line breaks, in order.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var current = new StringBuilder();
        var inSpaces = false;
        foreach (var c in text)
        {
            if (c == '\r')
            {
                continue;
            }

            if (c == '\n')
            {
                if (current.Length > 0)
                {
                    yield return current.ToString();
                    current.Clear();
                }

                yield return "\n";
                continue;
            }

            var isSpace = c == ' ' || c == '\t';
            if (current.Length > 0 && isSpace != inSpaces)
            {
                yield return current.ToString();
                current.Clear();
            }

            inSpaces = isSpace;
            current.Append(isSpace ? ' ' : c);
        }

        if (current.Length > 0)
        {
            yield return current.ToString();
        }
    }
}
