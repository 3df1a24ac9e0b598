using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Platform;

public static class CredentialStores
{
    /// <summary>The platform's own protection on Windows; elsewhere AES-GCM with a key file only the user can read.</summary>
    public static ICredentialStore ForCurrentUser(string folder, ILog log) =>
        OperatingSystem.IsWindows() ? new DpapiCredentialStore(folder, log) : new KeyFileCredentialStore(folder, log);
}

/// <summary>Stores each secret as one file of sealed bytes; the sealing differs per platform.</summary>
public abstract class SealedFileCredentialStore(string folder, ILog log) : ICredentialStore
{
    protected const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    protected string Folder { get; } = folder;

    protected ILog Log { get; } = log;

    public void Save(string key, string secret)
    {
        var path = PathOf(key);
        WriteForUserOnly(path, Seal(Encoding.UTF8.GetBytes(secret)));
    }

    public string? Load(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return Encoding.UTF8.GetString(Unseal(File.ReadAllBytes(path)));
        }
        catch (Exception ex) when (ex is CryptographicException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Warning("A stored credential could not be read and is ignored.", ex);
            return null;
        }
    }

    public void Delete(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    protected abstract byte[] Seal(byte[] plain);

    protected abstract byte[] Unseal(byte[] sealedBytes);

    /// <summary>Writes a file that is readable by its owner only from the moment it exists, then moves it into place.</summary>
    protected static void WriteForUserOnly(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(bytes);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private string PathOf(string key)
    {
        // Keys are ours, but a hash keeps any text from naming a path outside the folder.
        var name = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32].ToLowerInvariant();
        return Path.Combine(UserDataFolder.Ensure(Path.Combine(Folder, "credentials")), name + ".bin");
    }
}

/// <summary>AES-256-GCM with a random per-user key kept in a file readable only by its owner.</summary>
public sealed class KeyFileCredentialStore(string folder, ILog log) : SealedFileCredentialStore(folder, log)
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int KeySize = 32;

    protected override byte[] Seal(byte[] plain)
    {
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Encrypt(nonce, plain, cipher, tag);
        return [.. nonce, .. tag, .. cipher];
    }

    protected override byte[] Unseal(byte[] sealedBytes)
    {
        if (sealedBytes.Length < NonceSize + TagSize)
        {
            throw new CryptographicException("The stored credential is truncated.");
        }

        var nonce = sealedBytes.AsSpan(0, NonceSize);
        var tag = sealedBytes.AsSpan(NonceSize, TagSize);
        var cipher = sealedBytes.AsSpan(NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Decrypt(nonce, cipher, tag, plain);
        return plain;
    }

    private byte[] Key()
    {
        var path = Path.Combine(UserDataFolder.Ensure(Folder), "credential.key");
        if (File.Exists(path))
        {
            RestrictToOwner(path);
            var existing = File.ReadAllBytes(path);
            if (existing.Length == KeySize)
            {
                return existing;
            }
        }

        var key = RandomNumberGenerator.GetBytes(KeySize);
        WriteForUserOnly(path, key);
        return key;
    }

    /// <summary>Takes back any access that others were given to the key, for instance by a copy.</summary>
    private void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != OwnerOnly)
        {
            Log.Warning("The credential key could be read by other users; it is restricted to its owner again.");
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}

[SupportedOSPlatform("windows")]
public sealed class DpapiCredentialStore(string folder, ILog log) : SealedFileCredentialStore(folder, log)
{
    protected override byte[] Seal(byte[] plain) => ProtectedData.Protect(plain, null, DataProtectionScope.CurrentUser);

    protected override byte[] Unseal(byte[] sealedBytes) => ProtectedData.Unprotect(sealedBytes, null, DataProtectionScope.CurrentUser);
}

/// <summary>For tests and bots: secrets in memory only.</summary>
public sealed class InMemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> secrets = [];

    public void Save(string key, string secret) => secrets[key] = secret;

    public string? Load(string key) => secrets.GetValueOrDefault(key);

    public void Delete(string key) => secrets.Remove(key);
}
