using System.Security.Cryptography;
using System.Text;

namespace Nightfall.Server.Accounts;

/// <summary>A one-time code of 10 characters (about 50 bits) from an alphabet without look-alikes.</summary>
internal static class ResetCode
{
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int Length = 10;

    public static string Create() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>Codes are random enough that a plain SHA-256 keeps them as safe as a slow hash would.</summary>
    public static string Hash(string code) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Normalise(code))));

    /// <summary>Typed codes may come in lower case or with spaces and dashes.</summary>
    private static string Normalise(string code) =>
        new([.. code.Where(c => !char.IsWhiteSpace(c) && c != '-').Select(char.ToUpperInvariant)]);
}
