/*
 * Wraps a running GameServer together with its storage, logs, temporary folder and an HTTP client.
 * The posting methods meet in the private PostFormAsync, which finds the path in the shared
 * endpoint table, and RowsAsync turns the JSON answer into rows of strings. Callers encode fields
 * with E and decode answer cells with D; the posting methods send values just as they get them.
 * ServerBackend.StartAsync creates the instance, and disposing it tears everything down in order.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Nightfall.Protocol;
using Nightfall.Server.Admin;

namespace Nightfall.Server.Tests.Support;

/// <summary>A real game server on a loopback port with its own database, and a client that talks to it as the game does.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly ServerBackend backend;
    private readonly string folder;

    internal TestServer(ServerBackend backend, GameServer server, StorageLocation storage, LogCapture logs, string folder)
    {
        this.backend = backend;
        this.folder = folder;
        Server = server;
        Storage = storage;
        Logs = logs;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public GameServer Server { get; }

    public StorageLocation Storage { get; }

    public LogCapture Logs { get; }

    public HttpClient Http { get; }

    /// <summary>
    /// PostAsync doesn't call this itself, which lets a test send a malformed field raw, such as
    /// "%%%".
    /// </summary>
    public static string E(string text) => EncodedValue.Encode(text);

    public static string D(string encoded) => EncodedValue.DecodeString(encoded);

    /// <summary>Posts the values as i0, i1, … to an endpoint of the shared table.</summary>
    public Task<string[][]> PostAsync(EndpointId endpoint, params string[] fields) =>
        PostFormAsync(endpoint, fields.Select((value, index) => KeyValuePair.Create("i" + index, value)));

    /// <summary>
    /// Takes the field names from the caller, for forms that do not follow the i0, i1 pattern.
    /// </summary>
    public Task<string[][]> PostFormAsync(EndpointId endpoint, IEnumerable<KeyValuePair<string, string>> form) => PostFormAsync(Http, endpoint, form);

    /// <summary>Posts as <see cref="PostAsync(EndpointId, string[])"/> does, through a client of <see cref="ClientFrom"/>.</summary>
    public static Task<string[][]> PostAsync(HttpClient http, EndpointId endpoint, params string[] fields) =>
        PostFormAsync(http, endpoint, fields.Select((value, index) => KeyValuePair.Create("i" + index, value)));

    /// <summary>A client whose connections come from another loopback address, for what the server keeps per address.</summary>
    public HttpClient ClientFrom(IPAddress local) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellationToken) =>
        {
            var socket = new Socket(local.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Port 0 lets the system pick a free port, while the address fixes the source the
                // server sees.
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                // The stream now owns the socket, so closing the connection closes it too.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (SocketException)
            {
                // When binding or connecting fails, no stream has taken ownership, so the socket
                // must be released here.
                socket.Dispose();
                throw;
            }
        },
    })
    {
        BaseAddress = Server.BaseAddress,
    };

    private static async Task<string[][]> PostFormAsync(HttpClient http, EndpointId endpoint, IEnumerable<KeyValuePair<string, string>> form)
    {
        using var content = new FormUrlEncodedContent(form);
        using var response = await http.PostAsync(new Uri(EndpointTable.Shared[endpoint].Path, UriKind.Relative), content);
        return await RowsAsync(response);
    }

    public async Task<string[][]> GetAsync(EndpointId endpoint)
    {
        using var response = await Http.GetAsync(new Uri(EndpointTable.Shared[endpoint].Path, UriKind.Relative));
        return await RowsAsync(response);
    }

    public Task<string[][]> SignUpAsync(string id, string password, string nickname) =>
        PostAsync(Endpoints.Account.SignUp, E(id), E(password), E(nickname));

    /// <summary>The first row of the sign-in answer.</summary>
    public async Task<string[]> SignInAsync(string id, string password, string deviceId = "device-1") =>
        (await PostAsync(Endpoints.Account.SignIn, E(id), E(password), E(deviceId)))[0];

    /// <summary>Signs up and in; the first row of the sign-in answer.</summary>
    public async Task<string[]> NewPlayerAsync(string id = "player1", string password = "secret-pass-1", string nickname = "플레이어")
    {
        // A refusal in either step fails the test here, with the status shown, instead of later in
        // an unrelated assertion. Success is an empty first cell, and for sign-up that cell is the
        // whole first row.
        Assert.Equal([string.Empty], (await SignUpAsync(id, password, nickname))[0]);
        var row = await SignInAsync(id, password);
        Assert.Equal(string.Empty, row[0]);
        return row;
    }

    public Task<AdminCommands> AdminAsync() => AdminCommands.OpenAsync(Storage);

    public Task<string> SnapshotAsync() => StorageSnapshot.TakeAsync(Storage);

    /// <summary>
    /// The order matters: the server must stop before its database is dropped, and the folder goes
    /// last because it can hold the server's data. Clients made by ClientFrom are not tracked here,
    /// so the caller disposes them.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        await backend.DropStorageAsync(Storage);
        Directory.Delete(folder, recursive: true);
    }

    private static async Task<string[][]> RowsAsync(HttpResponseMessage response)
    {
        var body = await response.Content.ReadAsStringAsync();
        // Game refusals such as "bad_request" come back as rows under a success status, so another
        // HTTP status means the request itself went wrong, and the body is put in the failure
        // message.
        Assert.True(response.IsSuccessStatusCode, $"HTTP {(int)response.StatusCode}: {body}");
        return JsonSerializer.Deserialize<string[][]>(body) ?? throw new InvalidDataException("The answer is null.");
    }
}
