/*
 * Hosts a game server and a room server inside this process, with their storage in a fresh
 * temporary folder, and drives a list of headless clients against them. StartAsync signs the
 * clients in one after another, has client 0 create a room that the others join, and then starts
 * the match if asked. Nothing runs the clients in the background: they advance only while Until
 * loops, on the calling thread, so each step is an action through Do followed by a wait through
 * Until. Read and Do enter a client first, because the static instance members of the screens are
 * reached through the entered client. DisposeAsync ends the services and removes the folder.
 */
using System.Diagnostics;
using Nightfall.Client;
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Hosting;
using Nightfall.Rooms.Match;
using Nightfall.Server;

namespace Nightfall.Benchmarks.Match;

/// <summary>
/// The real game server and room service in-process, and headless clients that sign in through their screens and
/// fill one room, optionally playing its match. Every wait runs a frame of every client in turn.
/// </summary>
public sealed class MatchTable : IAsyncDisposable
{
    private const string Password = "moonlight42";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightfall-bench-" + Guid.NewGuid().ToString("N"));
    private readonly List<ClientContext> clients = [];
    /// <summary>
    /// Runs parallel to clients: the log at an index belongs to the client at that index, which is
    /// how the timeout message numbers them.
    /// </summary>
    private readonly List<RecordingLog> logs = [];
    private GameServer server = null!;
    private RoomServer rooms = null!;

    public IReadOnlyList<ClientContext> Clients => clients;

    /// <summary>
    /// Needs at least 4 seats, since Seat picks the room size button at index seats - 4.
    /// </summary>
    public static async Task<MatchTable> StartAsync(int seats, bool playing)
    {
        var table = new MatchTable();
        Directory.CreateDirectory(table.folder);
        table.server = await GameServer.StartAsync(new GameServerOptions(new StorageLocation(table.folder)));
        // The room service gets the ticket key of the game server, so the server must be started
        // first. Port 0 lets the system choose a free port, and the clients read the real one from
        // rooms.Address.
        table.rooms = await RoomServer.StartAsync(
            new RoomServiceOptions(table.server.TicketKey) { KeyPolicy = MatchRoomPolicy.Create(), LobbyInterval = TimeSpan.FromMilliseconds(20) },
            "http://127.0.0.1:0");
        for (var i = 0; i < seats; i++)
        {
            // Returns only once this client is in the lobby; clients signed in earlier keep
            // getting frames during that wait.
            await table.SignInAsync("벤치" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        table.Seat(seats);
        if (playing)
        {
            table.StartMatch();
        }

        return table;
    }

    private void StartMatch()
    {
        // Client 0 presses start because it is the one that created the room.
        Do(clients[0], () => UI_Game.instance.startButton.Click());
        Until(() => clients.All(client => Read(client, () => UI_Game.instance.phase == matchPhase.Playing && Game_Time.instance.progress_step >= 0)), "the match playing on every client", 60);
    }

    private async Task SignInAsync(string nickname)
    {
        var id = "b" + Guid.NewGuid().ToString("N")[..12];
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["i0"] = EncodedValue.Encode(id),
            ["i1"] = EncodedValue.Encode(Password),
            ["i2"] = EncodedValue.Encode(nickname),
        });
        // The account is made by a direct request; only the sign-in below goes through the
        // client's own screen.
        using var answer = await http.PostAsync(new Uri(EndpointTable.Shared[Endpoints.Account.SignUp].Path, UriKind.Relative), form);
        answer.EnsureSuccessStatusCode();

        var log = new RecordingLog();
        var client = NightfallClient.Create(HeadlessServices.Create(GameAssets.Create(), nickname, log: log), new ClientOptions(server.BaseAddress, rooms.Address));
        // Must come before the first wait: Until runs frames only for clients in the list, so an
        // unlisted one would never reach the sign-in screen.
        clients.Add(client);
        logs.Add(log);
        Until(() => Read(client, () => UI_Total.instance.NowScene == scene.Login), "the sign-in screen");
        Do(client, () =>
        {
            UI_Total.instance.Button_Skip();
            UI_Login.instance.idInput.Text = id;
            UI_Login.instance.passwordInput.Text = Password;
            Login_SignIn.instance.Button_SignIn();
        });
        Until(() => Read(client, () => RoomConnection.instance.State == RoomClientState.JoinedLobby && UI_Main.instance.roomListPanel.ActiveSelf), nickname + " in the lobby");
    }

    private void Seat(int seats)
    {
        var host = clients[0];
        Do(host, () =>
        {
            Press(UI_Main.instance.roomListPanel, "createRoomButton");
            Press(UI_Main.instance.gameChoicePanel, "normalGame");
            Main_Room.instance.titleInput.Text = "벤치방";
            // The first button stands for four seats, so 12 seats press index 8.
            Main_Room.instance.createPlayer[seats - 4].Click();
            UI_Main.instance.normalCreateButton.Click();
        });
        Until(() => Read(host, () => RoomConnection.instance.InRoom && UI_Total.instance.NowScene == scene.Game && Game_PlayerList.instance.getMyPlayerNumber() == 0), "the host seated");
        // Guests find the room in their own lobby list by this name.
        var room = Read(host, () => RoomConnection.instance.Client.RoomName);
        foreach (var guest in clients.Skip(1))
        {
            // The list reaches each guest over the network, so the guest waits until the room is
            // there and open before it clicks.
            Until(() => Read(guest, () => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), "the open room");
            Do(guest, () => UI_Main.instance.roomList.First(slot => slot.root.ActiveSelf && slot.nameText.Text == room).root.Click());
            Until(() => Read(guest, () => RoomConnection.instance.InRoom && UI_Total.instance.NowScene == scene.Game), $"guest {clients.IndexOf(guest)} in the room");
        }

        // Past the first frames in the room, in which seats are written and the labels settle.
        var settled = Stopwatch.StartNew();
        // A wait on the clock alone, made through Until rather than a sleep so that every client
        // keeps running frames for the three seconds.
        Until(() => settled.Elapsed > TimeSpan.FromSeconds(3), "the room to settle");
    }

    public static T Read<T>(ClientContext client, Func<T> read)
    {
        using (client.Enter())
        {
            return read();
        }
    }

    public static void Do(ClientContext client, Action action)
    {
        using (client.Enter())
        {
            action();
        }
    }

    /// <summary>
    /// Tests the condition before running a frame, so one that already holds returns at once. The
    /// limit is checked between rounds of frames, and passing it throws with the last six log lines
    /// of each client.
    /// </summary>
    private void Until(Func<bool> condition, string what, int seconds = 30)
    {
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException($"Waited in vain for {what}. Last lines:\n" + string.Join("\n", logs.Select((log, i) => $"{i}: " + string.Join(" | ", log.Lines.TakeLast(6)))));
            }

            foreach (var client in clients)
            {
                client.RunFrame(FrameRunning.FrameTime);
            }

            // Gives the servers in this process time to answer instead of spinning through frames.
            Thread.Sleep(1);
        }
    }

    private static void Press(Node within, string name)
    {
        // A missing node and a node of another type both give null here, and so the same
        // exception.
        var button = within.Find(name) as ButtonNode ?? throw new InvalidOperationException("There is no button " + name + ".");
        // A refused click throws at once, naming the button, instead of showing up later as a
        // timeout with no clear cause.
        if (!button.Click())
        {
            throw new InvalidOperationException("The button " + name + " could not be pressed.");
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The services stop before the folder goes, because the game server keeps its storage in
        // it.
        await rooms.DisposeAsync();
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
