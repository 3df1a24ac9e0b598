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
    protected string Folder { get; } = folder;

    public void Save(string key, string secret)
    {
        var path = PathOf(key);
        File.WriteAllBytes(path, Seal(Encoding.UTF8.GetBytes(secret)));
        RestrictToUser(path);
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
        catch (Exception ex) when (ex is CryptographicException or IOException or ArgumentException)
        {
            log.Warning($"A stored credential could not be read and is ignored ({ex.GetType().Name}).");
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

    protected static void RestrictToUser(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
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
            var existing = File.ReadAllBytes(path);
            if (existing.Length == 32)
            {
                return existing;
            }
        }

        var key = RandomNumberGenerator.GetBytes(32);
        File.WriteAllBytes(path, key);
        RestrictToUser(path);
        return key;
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
