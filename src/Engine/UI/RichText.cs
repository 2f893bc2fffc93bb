using System.Globalization;

namespace ThroughBall.Engine.UI;

/// <summary>One stretch of a text drawn in one colour: <see cref="Color"/> null keeps the text's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);

/// <summary>
/// Colour markup inside a text: <c>&lt;color=#rrggbb&gt;</c> (or <c>#rrggbbaa</c>) opens a coloured stretch
/// and <c>&lt;/color&gt;</c> closes the innermost one. Anything else that looks like a tag, and a colour that
/// cannot be read, stays in the text as it is written.
/// </summary>
public static class RichText
{
    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string markup)
    {
        var runs = new List<TextRun>();
        return Parse(markup, runs);
    }

    /// <summary>Splits <paramref name="markup"/> into its plain text (returned) and the coloured runs covering it, in order.</summary>
    public static string Parse(string markup, List<TextRun> runs)
    {
        runs.Clear();
        if (markup.IndexOf('<') < 0)
        {
            if (markup.Length > 0)
            {
                runs.Add(new TextRun(0, markup.Length, null));
            }

            return markup;
        }

        var plain = new System.Text.StringBuilder(markup.Length);
        var stack = new Stack<Color>();
        var runStart = 0;
        for (var i = 0; i < markup.Length; i++)
        {
            var c = markup[i];
            if (c == '<' && Tag(markup, i, out var close, out var opened))
            {
                Close(runs, runStart, plain.Length, stack);
                runStart = plain.Length;
                if (opened is { } color)
                {
                    stack.Push(color);
                }
                else if (stack.Count > 0)
                {
                    stack.Pop();
                }

                i = close;
                continue;
            }

            plain.Append(c);
        }

        Close(runs, runStart, plain.Length, stack);
        return plain.ToString();
    }

    private static void Close(List<TextRun> runs, int start, int end, Stack<Color> stack)
    {
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, stack.Count > 0 ? stack.Peek() : null));
        }
    }

    // A colour tag at i: its closing '>' and the colour it opens (null for a closing tag).
    private static bool Tag(string markup, int i, out int close, out Color? opened)
    {
        opened = null;
        close = markup.IndexOf('>', i);
        if (close < 0)
        {
            return false;
        }

        var tag = markup.AsSpan(i + 1, close - i - 1);
        if (tag.SequenceEqual("/color"))
        {
            return true;
        }

        if (!tag.StartsWith("color=#", StringComparison.Ordinal))
        {
            return false;
        }

        var hex = tag[7..];
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        var rgba = hex.Length == 6 ? (v << 8) | 0xFF : v;
        opened = new Color(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        return true;
    }
}
