/*
 * Checks that KoreanFont.Load reads a font collection and reports a damaged one through its
 * problem text. No collection is needed on the machine: the tests take the Korean font that
 * KoreanFontLocator finds, wrap it with AsCollection and write it to a temporary folder, which is
 * deleted after each test.
 */
using System.Buffers.Binary;
using Nightfall.Engine.Desktop;

namespace Nightfall.Window.Tests;

/// <summary>macOS and Noto ship their Korean fonts as collections (.ttc); the first face must load with its Hangul.</summary>
public sealed class FontCollectionTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("nightfall-fonts-");

    [Fact]
    public void A_collections_first_face_is_loaded_with_its_Hangul()
    {
        var path = Write("collection.ttc", AsCollection(File.ReadAllBytes(SystemKoreanFont())));

        var font = KoreanFont.Load(path, out var problem);

        Assert.Null(problem);
        Assert.True(font!.HasHangul);
    }

    [Fact]
    public void A_cut_collection_is_reported_not_thrown()
    {
        // 40 bytes hold the whole 16-byte header and the font's first 12 bytes, but end inside the
        // first table record, which runs from 28 to 43.
        var path = Write("cut.ttc", AsCollection(File.ReadAllBytes(SystemKoreanFont()))[..40]);

        Assert.Null(KoreanFont.Load(path, out var problem));
        Assert.Contains(path, problem, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Delete(recursive: true);

    private static string SystemKoreanFont() =>
        KoreanFontLocator.Find(null, out var problem)?.Path ?? throw new InvalidOperationException(problem);

    /// <summary>Wraps a plain font as a one-face collection, whose table offsets count from the collection's start.</summary>
    private static byte[] AsCollection(byte[] font)
    {
        const int header = 16;
        var collection = new byte[header + font.Length];
        "ttcf"u8.CopyTo(collection);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
        // The offset of the only face, which starts right after the header.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), header);
        font.CopyTo(collection.AsSpan(header));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The font's own header takes 12 bytes, each table record 16, with the offset at byte
            // 8 of the record. The first field is thus at 16 + 12 + 8 = 36, and a table at 300 in
            // the font moves to 316.
            var field = collection.AsSpan(header + 12 + (i * 16) + 8, 4);
            BinaryPrimitives.WriteUInt32BigEndian(field, BinaryPrimitives.ReadUInt32BigEndian(field) + header);
        }

        return collection;
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder.FullName, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
