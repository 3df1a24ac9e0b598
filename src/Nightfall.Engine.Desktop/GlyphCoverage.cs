using System.Text;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Desktop;

/// <summary>Logs each character that the font cannot draw, once, so a missing glyph is never silent.</summary>
internal sealed class GlyphCoverage(KoreanFont font, ILog log)
{
    /// <summary>The start of every report; the window tests look for it.</summary>
    public const string MissingGlyphReport = "has no glyph for";

    private readonly HashSet<int> reported = [];

    public void Check(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || font.HasGlyph(rune.Value) || !reported.Add(rune.Value))
            {
                continue;
            }

            log.Warning($"The font {font.Path} {MissingGlyphReport} '{rune}' (U+{rune.Value:X4}); it is left out.");
        }
    }
}
