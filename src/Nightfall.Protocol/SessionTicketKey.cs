using System.Security.Cryptography;

namespace Nightfall.Protocol;

/// <summary>The secret that signs session tickets; the game server and the room service hold the same one.</summary>
public sealed class SessionTicketKey
{
    public const int MinimumLength = 32;

    private readonly byte[] bytes;

    private SessionTicketKey(byte[] bytes)
    {
        this.bytes = bytes;
    }

    internal ReadOnlySpan<byte> Bytes => bytes;

    /// <exception cref="ArgumentException">Fewer than <see cref="MinimumLength"/> bytes.</exception>
    public static SessionTicketKey FromBytes(ReadOnlySpan<byte> key) =>
        key.Length >= MinimumLength
            ? new SessionTicketKey(key.ToArray())
            : throw new ArgumentException($"A ticket key needs at least {MinimumLength} bytes.", nameof(key));

    public static SessionTicketKey CreateRandom() => new(RandomNumberGenerator.GetBytes(MinimumLength));

    /// <summary>
    /// Reads the key file, or creates it with random bytes, readable and writable only by its owner, when it does not exist yet.
    /// </summary>
    /// <exception cref="InvalidDataException">The file holds fewer than <see cref="MinimumLength"/> bytes.</exception>
    public static SessionTicketKey LoadOrCreate(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            var key = CreateRandom();
            using (var file = new FileStream(path, options))
            {
                file.Write(key.bytes);
            }

            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process made it first, or it was there already: both read the one that exists.
        }

        var stored = File.ReadAllBytes(path);
        return stored.Length >= MinimumLength
            ? new SessionTicketKey(stored)
            : throw new InvalidDataException($"The ticket key file {path} is shorter than {MinimumLength} bytes.");
    }
}
