namespace Nightfall.Engine.Platform;

/// <summary>Keeps secrets (the remembered password) so that no other user of the machine can read them.</summary>
public interface ICredentialStore
{
    void Save(string key, string secret);

    /// <summary>The secret, or null when none is stored or it cannot be read any more.</summary>
    string? Load(string key);

    void Delete(string key);
}
