namespace Nightfall.Server.Hosting;

/// <summary>
/// The status texts the server answers with. Sign-in and sign-up show theirs through the game text of the
/// same id, so renaming one here needs the same change in the client's game text.
/// </summary>
internal static class FailureCodes
{
    /// <summary>A field is missing, not Base64, not UTF-8 or longer than any real value.</summary>
    public const string BadRequest = "bad_request";

    public const string NotImplemented = "not_implemented";

    public const string TooManyRequests = "too_many_requests";

    public const string ServerError = "server_error";

    public const string Ban = "ban";

    public const string SignInFailed = "signin_failed";

    public const string IdLength = "signup_id_length";

    public const string IdCharacters = "signup_id_characters";

    public const string PasswordLength = "signup_password_length";

    public const string PasswordCharacters = "signup_password_characters";

    public const string NicknameLength = "signup_nickname_length";

    public const string NicknameCharacters = "signup_nickname_characters";

    public const string IdTaken = "signup_id_taken";

    public const string NicknameTaken = "signup_nickname_taken";

    public const string InvalidSession = "invalid_session";

    public const string ExpiredSession = "expired_session";

    public const string ReplacedSession = "replaced_session";

    public const string NotFound = "not_found";

    public const string SendCooldown = "send_cooldown";

    public const string MailFailed = "mail_failed";

    /// <summary>The day's attendance reward was received already.</summary>
    public const string AlreadyAttended = "already_attend";
}
