/*
 * Serves the password reset form and handles its submission. SubmitAsync reduces the posted body
 * to three checked texts, turns away incomplete or unsuitable input itself, and only then calls
 * AccountRecovery.ResetPasswordAsync, whose outcome picks the message. Except after a successful
 * reset, the answer is the form again with a message above it and its inputs blank.
 */
using System.Net;
using Microsoft.AspNetCore.Http;

namespace Nightfall.Server.Accounts;

/// <summary>
/// The web page the account mail points to: the account id, the mailed code and a new password, as a
/// plain browser form (fields id, code, password).
/// </summary>
internal static class PasswordResetPage
{
    /// <summary>
    /// Used both as the form's action and in the link that AccountMailHandler puts in the mail, so
    /// it must match the route this page is served on.
    /// </summary>
    public const string Path = "/account/reset-password";

    /// <summary>
    /// Sets the inputs' maxlength and is checked again in SubmitAsync, since a browser limit does
    /// not bind other clients.
    /// </summary>
    private const int FieldLimit = 128;

    public static IResult Form() => Page("비밀번호 재설정", FormBody(string.Empty));

    public static async Task<IResult> SubmitAsync(HttpRequest request, AccountRecovery recovery, CancellationToken cancellationToken)
    {
        IFormCollection form;
        try
        {
            // ReadFormAsync throws on a body that is not a form, hence the content type test
            // before it.
            form = request.HasFormContentType ? await request.ReadFormAsync(cancellationToken) : FormCollection.Empty;
        }
        catch (Exception exception) when (exception is InvalidDataException or BadHttpRequestException)
        {
            // A malformed body is treated like a blank form and ends at the message asking for all
            // three fields.
            form = FormCollection.Empty;
        }

        // Yields the value only if the field was sent exactly once, has at most 128 characters and
        // holds no control character; otherwise it is empty, as if left blank.
        string Field(string name) => form.TryGetValue(name, out var values) && values.Count == 1 && values[0] is { Length: <= FieldLimit } value && !value.Any(char.IsControl) ? value : string.Empty;

        var id = Field("id");
        var code = Field("code");
        var password = Field("password");
        if (id.Length == 0 || code.Length == 0 || password.Length == 0)
        {
            return Page("비밀번호 재설정", FormBody("세 칸을 모두 입력해 주세요."));
        }

        // Checked before the recovery call, so a password of the wrong length neither uses up the
        // code nor counts as a failed attempt.
        if (SignUpRules.PasswordProblem(password) is not null)
        {
            return Page("비밀번호 재설정", FormBody($"비밀번호는 {SignUpRules.PasswordMinimum}~{SignUpRules.PasswordMaximum}자로 입력해 주세요."));
        }

        return await recovery.ResetPasswordAsync(id, code, password, request.HttpContext.Connection.RemoteIpAddress, cancellationToken) switch
        {
            ResetOutcome.Reset => Page("비밀번호 재설정 완료", "<p>새 비밀번호로 로그인해 주세요.</p>"),
            ResetOutcome.Held => Page("비밀번호 재설정", FormBody("시도가 너무 많습니다. 잠시 후 다시 시도해 주세요.")),
            _ => Page("비밀번호 재설정", FormBody("계정 ID 또는 코드가 맞지 않거나 코드가 만료되었습니다.")),
        };
    }

    /// <summary>
    /// The message is HTML-encoded here; an empty one leaves the paragraph out.
    /// </summary>
    private static string FormBody(string message) =>
        (message.Length == 0 ? string.Empty : $"<p>{WebUtility.HtmlEncode(message)}</p>") +
        $"""
        <form method="post" action="{Path}">
        <p><label>계정 ID <input name="id" maxlength="{FieldLimit}" autocomplete="username"></label></p>
        <p><label>재설정 코드 <input name="code" maxlength="{FieldLimit}" autocomplete="one-time-code"></label></p>
        <p><label>새 비밀번호 <input name="password" type="password" maxlength="{FieldLimit}" autocomplete="new-password"></label></p>
        <p><button type="submit">재설정</button></p>
        </form>
        """;

    /// <summary>
    /// Inserts title and body as they are, so callers must pass finished HTML.
    /// </summary>
    private static IResult Page(string title, string body) => Results.Content(
        $"""
        <!DOCTYPE html>
        <html lang="ko"><head><meta charset="utf-8"><title>{title}</title></head>
        <body><h1>{title}</h1>{body}</body></html>
        """,
        "text/html; charset=utf-8");
}
