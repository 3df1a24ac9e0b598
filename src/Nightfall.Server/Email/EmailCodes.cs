namespace Nightfall.Server.Email;

/// <summary>The e-mail registration's refusals; the client shows the code as it is.</summary>
internal static class EmailCodes
{
    public const string InvalidEmail = "invalid_email";

    /// <summary>The account's address is confirmed; support changes it.</summary>
    public const string Verified = "email_verified";

    /// <summary>Another account confirmed the address.</summary>
    public const string Taken = "email_taken";

    public const string WrongCode = "wrong_code";

    /// <summary>No code is waiting: none was sent, it expired, or its attempts are used up.</summary>
    public const string NoCode = "code_expired";
}
