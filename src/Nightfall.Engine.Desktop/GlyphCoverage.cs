using System.Text;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Desktop;

/// <summary>Logs the characters that the font cannot draw, each once, so a missing glyph is never silent.</summary>
internal sealed class GlyphCoverage(KoreanFont font, ILog log)
{
    private readonly HashSet<int> reported = [];

    public void Check(string text)
    {
        List<string>? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !font.HasGlyph(rune.Value) && reported.Add(rune.Value))
            {
                (missing ??= []).Add($"'{rune}' (U+{rune.Value:X4})");
            }
        }

        if (missing is not null)
        {
            log.Warning($"The font {font.Path} has no glyph for {string.Join(", ", missing)}; left out of \"{text}\".");
        }
    }
}
