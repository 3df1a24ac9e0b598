using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Nightfall.Protocol;

namespace Nightfall.Bots;

/// <summary>Signs bots up on a game server over HTTP, and checks that a kept account still signs in there.</summary>
internal sealed class GameServerAccounts(HttpClient http, Uri server)
{
    private const string Letters = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const string NicknameTaken = "signup_nickname_taken";
    private const string IdTaken = "signup_id_taken";
    private const int Attempts = 8;

    /// <summary>A new account with a random id, password and nickname; an id or nickname already taken is drawn again.</summary>
    public async Task<BotAccount> SignUpAsync(CancellationToken cancel)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var account = new BotAccount(
                "bot" + RandomNumberGenerator.GetString(Letters, 10),
                RandomNumberGenerator.GetString(Letters, 20),
                "봇" + RandomNumberGenerator.GetInt32(0, 100_000).ToString("D5", CultureInfo.InvariantCulture));
            var status = await PostAsync(Endpoints.Account.SignUp, cancel, account.Id, account.Password, account.Nickname).ConfigureAwait(false);
            if (status.Length == 0)
            {
                return account;
            }

            if (status is not (NicknameTaken or IdTaken))
            {
                throw new InvalidOperationException($"The game server at {server} refused a bot's sign-up: {status}.");
            }
        }

        throw new InvalidOperationException($"The game server at {server} found every drawn bot name taken.");
    }

    /// <summary>Whether the account signs in with its password, as the bot's client will.</summary>
    public async Task<bool> SignsInAsync(BotAccount account, string deviceId, CancellationToken cancel) =>
        (await PostAsync(Endpoints.Account.SignIn, cancel, account.Id, account.Password, deviceId).ConfigureAwait(false)).Length == 0;

    // The status of the answer's first row: empty on success, a failure code otherwise. The path is joined as the client joins it.
    private async Task<string> PostAsync(EndpointId endpoint, CancellationToken cancel, params string[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select((value, i) => KeyValuePair.Create("i" + i.ToString(CultureInfo.InvariantCulture), EncodedValue.Encode(value))));
        using var answer = await http.PostAsync(new Uri(server.ToString().TrimEnd('/') + EndpointTable.Shared[endpoint].Path), form, cancel).ConfigureAwait(false);
        answer.EnsureSuccessStatusCode();
        var text = await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement[0][0].GetString() ?? string.Empty;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or IndexOutOfRangeException)
        {
            throw new InvalidOperationException($"The game server at {server} answered what is not a game answer: {text[..Math.Min(text.Length, 120)]}", exception);
        }
    }
}
