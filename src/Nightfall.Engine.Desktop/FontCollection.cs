using System.Buffers.Binary;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Turns a TrueType collection (.ttc, as macOS and Noto CJK ship their Korean fonts) into a plain font
/// file of its first face, since the rasterizer reads a font only from the start of its bytes.
/// </summary>
internal static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The font itself, or a collection's first face; table offsets in a collection count from the file's start.</summary>
    /// <exception cref="InvalidDataException">The collection is cut short.</exception>
    public static byte[] FirstFace(byte[] data)
    {
        if (!IsCollection(data))
        {
            return data;
        }

        if (data.Length < 16)
        {
            throw new InvalidDataException("The font collection has no faces.");
        }

        var face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12)));
        if (face < 0 || face + OffsetTableSize > data.Length)
        {
            throw new InvalidDataException("The font collection's first face lies outside the file.");
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
        var directorySize = OffsetTableSize + (tables * TableRecordSize);
        if (face + directorySize > data.Length)
        {
            throw new InvalidDataException("The font collection's table directory is cut short.");
        }

        // The face's directory goes first, then the whole collection, with every table offset moved past the directory.
        var font = new byte[directorySize + data.Length];
        data.AsSpan(face, directorySize).CopyTo(font);
        data.CopyTo(font.AsSpan(directorySize));
        for (var i = 0; i < tables; i++)
        {
            var offsetField = font.AsSpan(OffsetTableSize + (i * TableRecordSize) + 8, 4);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(offsetField);
            BinaryPrimitives.WriteUInt32BigEndian(offsetField, checked(offset + (uint)directorySize));
        }

        return font;
    }
}
