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
    public static string Plain(string text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>Number of visible characters (tags excluded).</summary>
    public static int VisibleLength(string text)
    {
        var count = 0;
        foreach (var run in Parse(text))
        {
            count += run.Text.Length;
        }

        return count;
    }

    /// <summary>
    /// The first <paramref name="visible"/> visible characters with every tag kept whole, so a text
    /// typed out letter by letter never shows half a tag.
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

            builder.Append(text[i]);
            shown++;
            i++;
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
