namespace Nightfall.Engine.Ui;

/// <summary>One stretch of text in one colour; a null colour means the node's own.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);

/// <summary>
/// Reads the rich-text tags the game's texts use: <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> and <c>&lt;b&gt;…&lt;/b&gt;</c>.
/// Anything else that looks like a tag is ordinary text.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var bold = 0;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                Flush(text, start, i, runs, colors, bold);
                switch (tag.Kind)
                {
                    case TagKind.ColorOpen:
                        colors.Push(tag.Color);
                        break;
                    case TagKind.ColorClose:
                        colors.TryPop(out _);
                        break;
                    case TagKind.BoldOpen:
                        bold++;
                        break;
                    case TagKind.BoldClose:
                        bold = Math.Max(0, bold - 1);
                        break;
                }

                i = start = end;
                continue;
            }

            i++;
        }

        Flush(text, start, text.Length, runs, colors, bold);
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Plain(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var run in Parse(text))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>Number of visible characters (tags excluded), counted in UTF-16 units as <see cref="Prefix"/> counts them.</summary>
    public static int VisibleLength(string text)
    {
        var count = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out _, out var end))
            {
                i = end;
                continue;
            }

            count++;
            i++;
        }

        return count;
    }

    /// <summary>
    /// The first <paramref name="visible"/> visible characters with every tag kept whole, so a text
    /// typed out letter by letter never shows half a tag, nor half of a character made of two UTF-16 units.
    /// </summary>
    public static string Prefix(string text, int visible)
    {
        var builder = new System.Text.StringBuilder(text.Length);
        var shown = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out _, out var end))
            {
                builder.Append(text, i, end - i);
                i = end;
                continue;
            }

            if (shown >= visible)
            {
                i++;
                continue;
            }

            var units = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            builder.Append(text, i, units);
            shown += units;
            i += units;
        }

        return builder.ToString();
    }

    private static void Flush(string text, int start, int end, List<TextRun> runs, Stack<Color> colors, int bold)
    {
        if (end > start)
        {
            runs.Add(new TextRun(text[start..end], colors.Count > 0 ? colors.Peek() : null, bold > 0));
        }
    }

    private static bool TryReadTag(string text, int open, out Tag tag, out int end)
    {
        tag = default;
        end = text.IndexOf('>', open + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(open + 1, end - open - 1);
        end++;
        if (body.SequenceEqual("b"))
        {
            tag = new Tag(TagKind.BoldOpen, default);
            return true;
        }

        if (body.SequenceEqual("/b"))
        {
            tag = new Tag(TagKind.BoldClose, default);
            return true;
        }

        if (body.SequenceEqual("/color"))
        {
            tag = new Tag(TagKind.ColorClose, default);
            return true;
        }

        if (body.StartsWith("color=") && Color.TryParseHex(body["color=".Length..], out var color))
        {
            tag = new Tag(TagKind.ColorOpen, color);
            return true;
        }

        return false;
    }

    private enum TagKind
    {
        ColorOpen,
        ColorClose,
        BoldOpen,
        BoldClose,
    }

    private readonly record struct Tag(TagKind Kind, Color Color);
}
