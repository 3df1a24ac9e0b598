using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;

namespace Nightfall.Bots;

/// <summary>
/// The bots' accounts kept between runs in a data folder: per game server (named by its address, or by anything that
/// names its storage) the ids and nicknames, in a file that only
/// its owner can read, and the passwords sealed in the credential store beside it. One run holds the book at a time,
/// so two runs never sign the same account in twice (a second sign-in would push the first one out).
/// </summary>
internal sealed class AccountBook : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string path;
    private readonly FileStream held;
    private readonly ICredentialStore passwords;
    private readonly List<(string Server, string Id, string Nickname)> entries;

    private AccountBook(string folder, FileStream held, ICredentialStore passwords)
    {
        path = Path.Combine(folder, "accounts.tsv");
        this.held = held;
        this.passwords = passwords;
        entries = File.Exists(path) ? [.. File.ReadLines(path).Select(line => line.Split('\t')).Where(f => f.Length == 3).Select(f => (f[0], f[1], f[2]))] : [];
    }

    /// <summary>The book in <paramref name="folder"/>, or null while another run holds it.</summary>
    public static AccountBook? TryOpen(string folder, ILog log)
    {
        UserDataFolder.Ensure(folder);
        FileStream held;
        try
        {
            held = new FileStream(Path.Combine(folder, "accounts.lock"), OwnerOnlyFile(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException taken)
        {
            log.Warning($"The account book in {folder} is held by another run.", taken);
            return null;
        }

        return new AccountBook(folder, held, CredentialStores.ForCurrentUser(folder, log));
    }

    /// <summary>The accounts kept for a server whose password can still be read, oldest first.</summary>
    public List<BotAccount> For(string server)
    {
        var found = new List<BotAccount>();
        foreach (var (kept, id, nickname) in entries)
        {
            if (kept == server && passwords.Load(SecretKey(server, id)) is { } password)
            {
                found.Add(new BotAccount(id, password, nickname));
            }
        }

        return found;
    }

    public void Keep(string server, BotAccount account)
    {
        passwords.Save(SecretKey(server, account.Id), account.Password);
        entries.Add((server, account.Id, account.Nickname));
        Save();
    }

    public void Forget(string server, BotAccount account)
    {
        passwords.Delete(SecretKey(server, account.Id));
        entries.RemoveAll(entry => entry.Server == server && entry.Id == account.Id);
        Save();
    }

    public void Dispose() => held.Dispose();

    private static string SecretKey(string server, string id) => "bot\t" + server + "\t" + id;

    private void Save()
    {
        var temporary = path + ".tmp";
        File.Delete(temporary);
        using (var writer = new StreamWriter(new FileStream(temporary, OwnerOnlyFile(FileMode.CreateNew, FileAccess.Write, FileShare.None))))
        {
            foreach (var (server, id, nickname) in entries)
            {
                writer.Write(server + "\t" + id + "\t" + nickname + "\n");
            }
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static FileStreamOptions OwnerOnlyFile(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        return options;
    }
}
