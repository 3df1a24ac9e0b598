/*
 * Checks that bots can fill a room opened by a player without taking over its start. The player is
 * a headless client whose frames run on the test thread through Until, and whose screens are read
 * and pressed through Read and Do. The bots run at the same time under BotRunner and share only
 * the report queue, the frame counter and the stop token with the test. The player must have the
 * room open before the bots start, and the run is cancelled and awaited before the final checks on
 * the reports.
 */
using System.Collections.Concurrent;
using Nightfall.Client;
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;

namespace Nightfall.Bots.Tests;

public sealed class PlayingWithBotsTests
{
    [Fact]
    public async Task Bots_join_the_room_a_player_opened_and_leave_its_start_to_the_player()
    {
        await using var services = await InProcessServices.StartAsync();
        using var http = new HttpClient();
        var account = await new GameServerAccounts(http, services.Server.BaseAddress).SignUpAsync(CancellationToken.None);
        var person = NightfallClient.Create(HeadlessServices.Create(GameAssets.Create()), new ClientOptions(services.Server.BaseAddress, services.Rooms.Address));
        Until(person, () => UI_Total.instance.NowScene == scene.Login, "the sign-in screen");
        Do(person, () =>
        {
            UI_Total.instance.Button_Skip();
            UI_Login.instance.idInput.Text = account.Id;
            UI_Login.instance.passwordInput.Text = account.Password;
            Login_SignIn.instance.Button_SignIn();
        });
        Until(person, LobbyMoves.InLobby, "the lobby");
        Do(person, () => LobbyMoves.CreateRoom("사람의 방", 4));
        Until(person, () => LobbyMoves.InMatchScreen() && RoomConnection.instance.Client.RoomOptions is { IsOpen: true }, "the player's open room");
        // Read now, so that the bots' reports can later be compared with the room the player
        // opened.
        var room = Read(person, () => RoomConnection.instance.Client.RoomName);

        var reports = new ConcurrentQueue<BotReport>();
        using var stop = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var botFrames = 0;
        var options = new BotRunOptions(3, services.Server.BaseAddress, services.Rooms.Address)
        {
            Seats = 4,
            Seed = 99,
            FrameStarted = (_, _) => Interlocked.Increment(ref botFrames),
        };
        // Not awaited here, because the test thread still has to run the player's frames while the
        // bots join and play.
        var run = BotRunner.RunAsync(options, reports.Enqueue, stop.Token);
        Until(person, () => Game_PlayerList.instance.playerList.Count(p => p.IsPresent && Game_PlayerList.instance.getPlayerNumber(p.OwnerName) >= 0) == 4, "four seated players");

        // A master bot presses start once the seats have stayed full for a while of its own frame time; the watch lasts
        // twice that in every bot's frames, each of which is at least one period of the bots' frame rate.
        var seatedAt = Volatile.Read(ref botFrames);
        // The counter adds up the frames of all three bots, hence the factor options.Bots. If the
        // wait were 5 seconds at 30 frames a second, each bot would need 300 frames and the watch
        // would last 900. Ceiling rounds a part of a frame up, so the watch is never shorter than
        // twice the wait.
        var watched = options.Bots * (int)Math.Ceiling(2 * BotDriver.FullBeforeStart * options.FrameRate);
        Until(person, () => Volatile.Read(ref botFrames) - seatedAt >= watched, "the bots' frames with the seats full", 60);
        Assert.Equal(matchPhase.Waiting, Read(person, () => UI_Game.instance.phase));

        Do(person, () => UI_Game.instance.startButton.Click());
        Until(person, () => UI_Game.instance.phase == matchPhase.Playing, "the match", 40);
        // The bots learn of the start through their own connections, so stopping them as soon as
        // the player's screen changes could lose this report.
        Until(person, () => reports.OfType<MatchStarted>().Any(), "the bots seeing the match start");
        await stop.CancelAsync();
        // Awaiting the run brings out any exception it threw and lets the bots finish before the
        // queue is checked.
        await run;

        var seated = reports.OfType<BotSeated>().ToList();
        // Bots may sit down in any order, so the numbers are sorted; a bot seated twice would make
        // the list too long and fail.
        Assert.Equal([1, 2, 3], seated.Select(s => s.Bot).Order());
        Assert.All(seated, s => Assert.Equal((room, false), (s.Room, s.Created)));
        Assert.Empty(reports.OfType<BotStopped>());
    }

    /// <summary>
    /// Runs the client's frames until the condition holds or the time is up. The condition is
    /// evaluated through Read, so callers pass a plain delegate and need not enter the client
    /// themselves.
    /// </summary>
    private static void Until(ClientContext client, Func<bool> condition, string what, int seconds = 30) =>
        Assert.True(client.PumpUntil(() => Read(client, condition), TimeSpan.FromSeconds(seconds)), "Waited in vain for " + what);

    /// <summary>
    /// The static instance members give the objects of the client that is entered, so the delegate
    /// has to run inside the Enter scope.
    /// </summary>
    private static T Read<T>(ClientContext client, Func<T> read)
    {
        using (client.Enter())
        {
            return read();
        }
    }

    private static void Do(ClientContext client, Action action)
    {
        using (client.Enter())
        {
            action();
        }
    }
}
