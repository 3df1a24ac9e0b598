namespace Nightfall.Server.Accounts;

/// <summary>Ids, nicknames and e-mail addresses are unique regardless of letter case.</summary>
internal static class AccountKeys
{
    public static string Of(string text) => text.ToLowerInvariant();
}
