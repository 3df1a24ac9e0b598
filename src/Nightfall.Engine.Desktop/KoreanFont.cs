using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Nightfall.Engine.Desktop;

/// <summary>The font file every text is drawn with, read once.</summary>
internal sealed class KoreanFont
{
    private const int ProbeSyllable = '가';

    private KoreanFont(string path, byte[] data, IFontSource source)
    {
        Path = path;
        Data = data;
        Source = source;
    }

    public string Path { get; }

    /// <summary>The bytes handed to the font system: the file itself, or a collection's first face.</summary>
    public byte[] Data { get; }

    public bool HasGlyph(int codepoint) => Source.GetGlyphId(codepoint) is not null;

    public bool HasHangul => HasGlyph(ProbeSyllable);

    private IFontSource Source { get; }

    /// <summary>Null with the reason when the file cannot be read as a font.</summary>
    public static KoreanFont? Load(string path, out string? problem)
    {
        try
        {
            var data = FontCollection.FirstFace(File.ReadAllBytes(path));
            problem = null;
            return new KoreanFont(path, data, new StbTrueTypeSharpLoader(default).Load(data));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException)
        {
            problem = $"The font file {path} could not be read.{Environment.NewLine}{ex}";
        }
        catch (Exception ex)
        {
            // The rasterizer reports a file it cannot parse with a plain Exception.
            problem = $"The file {path} is not a font that can be used.{Environment.NewLine}{ex}";
        }

        return null;
    }
}
