namespace Nightfall.Server.Accounts;

/// <summary>An address the server will store and write mail to: one "@", no spaces or control characters, and none of the list separators.</summary>
internal static class EmailAddress
{
    public static bool IsValid(string address)
    {
        var at = address.IndexOf('@', StringComparison.Ordinal);
        return address.Length <= Hosting.FieldLimits.Email
            && at > 0
            && at == address.LastIndexOf('@')
            && at < address.Length - 1
            && !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '/' or ',' or '|' or '<' or '>');
    }
}
