/*
 * Prepares the accounts that a load run plays with, and the form requests for signing up and in.
 * CreateAsync runs one sign-up followed by one sign-in per account, all accounts at the same time,
 * and takes each ticket from the sign-in answer through TicketOf. Any refusal ends in an exception
 * that quotes the server's answer.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Nightfall.Protocol;

namespace Nightfall.Bench;

/// <summary>An account of the generator's, signed in once; its ticket passes the keep-alive until it signs in again.</summary>
internal sealed record BenchAccount(string Id, string Password, string DeviceId, string Ticket);

/// <summary>Signs up and signs in the generator's players, one account per worker, with ids and nicknames of this run only.</summary>
internal static class BenchAccounts
{
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    public static Uri SignUp(Uri server) => new(server, EndpointTable.Shared[Endpoints.Account.SignUp].Path);

    public static Uri SignIn(Uri server) => new(server, EndpointTable.Shared[Endpoints.Account.SignIn].Path);

    public static Uri KeepAlive(Uri server) => new(server, EndpointTable.Shared[Endpoints.Start.KeepAlive].Path);

    public static string RandomPassword() => RandomNumberGenerator.GetString(Alphabet, 16);

    /// <summary>
    /// The third field is the device id here, whereas the sign-up form in CreateAsync carries the
    /// nickname in that place.
    /// </summary>
    public static FormRequest SignInRequest(Uri server, string id, string password, string deviceId) =>
        FormRequest.Of(SignIn(server), ("i0", EncodedValue.Encode(id)), ("i1", EncodedValue.Encode(password)), ("i2", EncodedValue.Encode(deviceId)));

    public static async Task<IReadOnlyList<BenchAccount>> CreateAsync(HttpClient http, Uri server, int count)
    {
        // Tags every id and nickname of this run: with "k3x9", account 7 gets the id "benchk3x97"
        // and the nickname "k3x97". The password and device id are shared by all accounts of the
        // run.
        var run = RandomNumberGenerator.GetString(Alphabet, 4);
        var password = RandomPassword();
        var deviceId = "bench-device-" + run;
        // WhenAll returns the accounts in index order, whichever finishes first, and a single
        // failure fails the whole call.
        return await Task.WhenAll(Enumerable.Range(0, count).Select(async index =>
        {
            var id = "bench" + run + index;
            var signUp = FormRequest.Of(
                SignUp(server), ("i0", EncodedValue.Encode(id)), ("i1", EncodedValue.Encode(password)), ("i2", EncodedValue.Encode(run + index)));
            var (_, signedUp) = await signUp.SendAsync(http).ConfigureAwait(false);
            // The body's exact text decides; the first part of the result is dropped.
            if (signedUp != "[[\"\"]]")
            {
                throw Failure("sign up " + id, signedUp);
            }

            var (_, signedIn) = await SignInRequest(server, id, password, deviceId).SendAsync(http).ConfigureAwait(false);
            return new BenchAccount(id, password, deviceId, TicketOf(signedIn) ?? throw Failure("sign in " + id, signedIn));
        })).ConfigureAwait(false);
    }

    /// <summary>Member 10 of a successful sign-in row; null for any other answer.</summary>
    public static string? TicketOf(string answer)
    {
        try
        {
            using var document = JsonDocument.Parse(answer);
            var row = document.RootElement[0];
            // Index 10 needs a row of at least 11 members; a shorter one gives null.
            return row[0].GetString() == string.Empty && row.GetArrayLength() > 10 ? row[10].GetString() : null;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or IndexOutOfRangeException)
        {
            // Reached when the text is not JSON, when an element is of another kind than expected,
            // or when an array is too short to index.
            return null;
        }
    }

    /// <summary>
    /// Quotes at most 200 characters; the Min keeps the range valid for shorter answers.
    /// </summary>
    private static InvalidOperationException Failure(string what, string answer) =>
        new($"The generator could not {what}: the server answered {answer[..Math.Min(answer.Length, 200)]}");
}
