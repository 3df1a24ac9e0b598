using Nightfall.Server.Hosting;

namespace Nightfall.Server.Accounts;

/// <summary>
/// What an account id, a password and a nickname may be. Each check answers the failure code the client
/// shows, or null when the value passes.
/// </summary>
internal static class SignUpRules
{
    public const int IdMinimum = 4;
    public const int IdMaximum = 16;
    public const int PasswordMinimum = 8;
    public const int PasswordMaximum = 64;
    public const int NicknameMinimum = 2;
    public const int NicknameMaximum = 8;

    /// <summary>ASCII letters and digits.</summary>
    public static string? IdProblem(string id) =>
        id.Length is < IdMinimum or > IdMaximum ? FailureCodes.IdLength
        : id.All(char.IsAsciiLetterOrDigit) ? null
        : FailureCodes.IdCharacters;

    /// <summary>Anything but control characters.</summary>
    public static string? PasswordProblem(string password) =>
        password.Length is < PasswordMinimum or > PasswordMaximum ? FailureCodes.PasswordLength
        : password.Any(char.IsControl) ? FailureCodes.PasswordCharacters
        : null;

    /// <summary>Hangul syllables, ASCII letters and digits: names other players can read, type and tell apart.</summary>
    public static string? NicknameProblem(string nickname) =>
        nickname.Length is < NicknameMinimum or > NicknameMaximum ? FailureCodes.NicknameLength
        : nickname.All(c => char.IsAsciiLetterOrDigit(c) || c is >= '\uAC00' and <= '\uD7A3') ? null
        : FailureCodes.NicknameCharacters;
}
