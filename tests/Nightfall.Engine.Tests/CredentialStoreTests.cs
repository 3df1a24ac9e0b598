/*
 * Checks that secrets survive from one store to the next, are not readable in the files, and are
 * given up with a warning when the files are damaged. Each test works in its own temporary folder,
 * where the key lies in credential.key and the secrets in the credentials folder. Store() asks for
 * a store anew at each call, so saving and loading do not share an instance held by the test.
 */
using System.Runtime.Versioning;
using System.Text;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Tests.Support;

namespace Nightfall.Engine.Tests;

public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// Mixes Hangul and ASCII, so a store that mangles the encoding fails the round trip.
    /// </summary>
    private const string Secret = "비밀번호-Passw0rd!";

    private readonly string folder = Directory.CreateTempSubdirectory("nightfall-credentials-").FullName;
    private readonly RecordingLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ICredentialStore Store() => CredentialStores.ForCurrentUser(folder, log);

    private string[] SecretFiles() => Directory.GetFiles(Path.Combine(folder, "credentials"));

    [Fact]
    public void A_saved_secret_is_read_back_by_a_new_store_and_gone_after_delete()
    {
        Store().Save("password", Secret);
        Store().Save("other", "x");

        Assert.Equal(Secret, Store().Load("password"));
        Assert.Equal("x", Store().Load("other"));

        Store().Delete("password");
        Assert.Null(Store().Load("password"));
        Assert.Null(Store().Load("never saved"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_file_holds_the_secret_in_the_clear()
    {
        Store().Save("password", Secret);

        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            Assert.False(Contains(bytes, Encoding.UTF8.GetBytes(Secret)), file);
            // The ASCII part is searched for alone as well, since it would show even if the rest
            // were written in another encoding.
            Assert.False(Contains(bytes, Encoding.UTF8.GetBytes("Passw0rd")), file);
        }
    }

    /// <summary>
    /// The platform attribute only informs the analyzer that Unix file modes are used here; it does
    /// not itself skip the test.
    /// </summary>
    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void On_Unix_the_key_and_the_secrets_are_readable_by_their_owner_only()
    {
        Store().Save("password", Secret);

        var expected = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(expected, File.GetUnixFileMode(Path.Combine(folder, "credential.key")));
        Assert.All(SecretFiles(), f => Assert.Equal(expected, File.GetUnixFileMode(f)));
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_key_file_that_others_could_read_is_restricted_again_when_it_is_used()
    {
        Store().Save("password", Secret);
        var key = Path.Combine(folder, "credential.key");
        File.SetUnixFileMode(key, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Loading alone must restrict the key again; nothing is saved after the mode was widened.
        Assert.Equal(Secret, Store().Load("password"));

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
    }

    [Theory]
    [InlineData("flip a byte")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("new key")]
    public void A_tampered_secret_reads_as_none_with_a_warning(string tampering)
    {
        Store().Save("password", Secret);
        // One saved name makes one file here; the key lies a folder higher and is not counted.
        var file = Assert.Single(SecretFiles());
        var bytes = File.ReadAllBytes(file);
        switch (tampering)
        {
            case "flip a byte":
                // Changes one bit and keeps the length, so only a check of the content can notice.
                bytes[^1] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "truncate":
                File.WriteAllBytes(file, bytes[..10]);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "new key":
                // Leaves the secret file whole but takes away the key it was written with.
                File.Delete(Path.Combine(folder, "credential.key"));
                break;
        }

        Assert.Null(Store().Load("password"));
        Assert.Contains(log.Lines, line => line.StartsWith("warn:", StringComparison.Ordinal));
        // The warning must not carry the secret into the log.
        Assert.DoesNotContain(log.Lines, line => line.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Finds the bytes at any offset; IndexOf gives -1 when they are absent.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
