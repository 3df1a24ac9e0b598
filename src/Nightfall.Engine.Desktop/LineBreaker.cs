using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Desktop;

/// <summary>A piece of one line in one run's colour, starting <see cref="X"/> from the line's left edge.</summary>
internal readonly record struct LineSegment(string Text, Color? Color, bool Bold, float X);

internal sealed record TextLine(IReadOnlyList<LineSegment> Segments, float Width);

/// <summary>
/// Breaks rich-text runs into lines no wider than a limit: at spaces, and between any two Korean
/// syllables (or other wide characters), as Korean text wraps. A word wider than the whole line is cut
/// where it overflows. Line feeds always break.
/// </summary>
internal static class LineBreaker
{
    public static List<TextLine> Break(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, float> measure)
    {
        var plain = string.Concat(runs.Select(r => r.Text));
        var advances = Advances(plain, measure);
        var lines = new List<TextLine>();
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var i = 0;
        while (i < plain.Length)
        {
            var c = plain[i];
            if (c == '\n')
            {
                lines.Add(Line(runs, plain, lineStart, i, measure));
                lineStart = i + 1;
                width = 0f;
                breakAt = -1;
                i++;
                continue;
            }

            if (i > lineStart && CanBreakBefore(plain, i))
            {
                breakAt = i;
            }

            // Spaces may hang past the edge; they are trimmed from the line's end.
            if (width + advances[i] > maxWidth && i > lineStart && !IsSpace(c))
            {
                var end = breakAt > lineStart ? breakAt : i;
                lines.Add(Line(runs, plain, lineStart, end, measure));
                lineStart = end;
                width = Sum(advances, lineStart, i);
                breakAt = -1;
                continue;
            }

            width += advances[i];
            i++;
        }

        lines.Add(Line(runs, plain, lineStart, plain.Length, measure));
        return lines;
    }

    /// <summary>Korean syllables and jamo, kana, CJK ideographs and full-width forms: a line may break on either side of them.</summary>
    public static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u11FF') or (>= '\u3040' and <= '\u30FF') or (>= '\u3130' and <= '\u318F')
            or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uFF01' and <= '\uFF60');

    private static bool CanBreakBefore(string text, int i)
    {
        var previous = text[i - 1];
        var current = text[i];
        if (IsSpace(current) || char.IsLowSurrogate(current))
        {
            return false;
        }

        if (IsSpace(previous))
        {
            return true;
        }

        if (IsClosing(current) || IsOpening(previous))
        {
            return false;
        }

        return IsWide(current) || IsWide(previous);
    }

    private static bool IsSpace(char c) => c != '\n' && char.IsWhiteSpace(c);

    private static bool IsClosing(char c) => c is '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '…' or '~' or '%' or '」' or '』' or '）' or '〉' or '》' or '\'' or '"' or '”' or '’';

    private static bool IsOpening(char c) => c is '(' or '[' or '{' or '「' or '『' or '（' or '〈' or '《' or '“' or '‘';

    private static float[] Advances(string plain, Func<string, float> measure)
    {
        var advances = new float[plain.Length];
        for (var i = 0; i < plain.Length; i++)
        {
            if (plain[i] == '\n')
            {
                continue;
            }

            var pair = char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length && char.IsLowSurrogate(plain[i + 1]);
            advances[i] = measure(plain.Substring(i, pair ? 2 : 1));
            if (pair)
            {
                i++;
            }
        }

        return advances;
    }

    private static float Sum(float[] values, int start, int end)
    {
        var sum = 0f;
        for (var i = start; i < end; i++)
        {
            sum += values[i];
        }

        return sum;
    }

    private static TextLine Line(IReadOnlyList<TextRun> runs, string plain, int start, int end, Func<string, float> measure)
    {
        while (end > start && IsSpace(plain[end - 1]))
        {
            end--;
        }

        var segments = new List<LineSegment>();
        var x = 0f;
        var runStart = 0;
        foreach (var run in runs)
        {
            var runEnd = runStart + run.Text.Length;
            var from = Math.Max(start, runStart);
            var to = Math.Min(end, runEnd);
            if (to > from)
            {
                var piece = run.Text[(from - runStart)..(to - runStart)];
                segments.Add(new LineSegment(piece, run.Color, run.Bold, x));
                x += measure(piece);
            }

            runStart = runEnd;
        }

        return new TextLine(segments, x);
    }
}
