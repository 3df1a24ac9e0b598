using System.Diagnostics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

/// <summary>
/// Several headless players in one process against the live services: accounts made over HTTP, then each client
/// signs in through its screens and reaches the lobby. Every wait runs a frame of every player in turn, as if each
/// had its own device.
/// </summary>
public sealed class LobbyPlayers(LiveServer live)
{
    private const string Password = "moonlight42";
    private readonly List<HeadlessPlayer> players = [];

    public IReadOnlyList<HeadlessPlayer> All => players;

    /// <summary>Signs a new account up and its player into the lobby (or only onto the lobby screen).</summary>
    public async Task<HeadlessPlayer> JoinAsync(string nickname, bool throughRelay = false, AssetLibrary? assets = null, bool untilRoomList = true)
    {
        var id = "p" + Guid.NewGuid().ToString("N")[..12];
        using var http = new HttpClient { BaseAddress = live.Server.BaseAddress };
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["i0"] = EncodedValue.Encode(id),
            ["i1"] = EncodedValue.Encode(Password),
            ["i2"] = EncodedValue.Encode(nickname),
        });
        using var answer = await http.PostAsync(new Uri(EndpointTable.Shared[Endpoints.Account.SignUp].Path, UriKind.Relative), form);
        Assert.Equal("[[\"\"]]", await answer.Content.ReadAsStringAsync());

        var rooms = throughRelay ? live.RoomsRelay.Address : live.Rooms.Address;
        var player = new HeadlessPlayer(live.Server.BaseAddress, nickname, rooms, assets);
        players.Add(player);
        Until(() => player.Read(() => UI_Total.instance.NowScene == scene.Login), $"{nickname}'s sign-in screen", 40);
        player.Do(() => UI_Total.instance.Button_Skip());
        player.SignIn(id, Password);
        if (!untilRoomList)
        {
            Until(() => player.Read(() => UI_Total.instance.NowScene == scene.Main), $"{nickname} on the lobby screen");
            return player;
        }

        Until(() => player.Read(() => RoomConnection.instance.State == RoomClientState.JoinedLobby && UI_Main.instance.roomListPanel.ActiveSelf), $"{nickname} in the lobby");
        return player;
    }

    /// <summary>Runs a frame of every player until the condition holds; the limit is wall-clock time.</summary>
    public void Until(Func<bool> condition, string what, int seconds = 20)
    {
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                var logs = players.Select(p => $"{p.Name} ({p.Read(() => RoomConnection.instance.State)} on {p.Read(() => UI_Total.instance.NowScene)}):\n  " + string.Join("\n  ", p.Log.Lines.TakeLast(12)));
                throw new TimeoutException($"Waited in vain for {what}.\n" + string.Join("\n", logs));
            }

            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs every player for a stretch of frame time, for what must not happen.</summary>
    public void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameRunning.FrameTime)
        {
            Frame();
            Thread.Sleep(1);
        }
    }

    private void Frame()
    {
        foreach (var player in players)
        {
            player.Client.RunFrame(FrameRunning.FrameTime);
        }
    }
}
