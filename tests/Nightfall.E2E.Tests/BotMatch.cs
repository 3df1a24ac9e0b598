using System.Diagnostics;
using Nightfall.Bots;
using Nightfall.Client;
using Nightfall.Client.Account;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.E2E.Tests;

/// <summary>
/// Bots with new accounts on the live services that fill one room and play one match, each through a client of its
/// own, their frames run in turn on the test's thread. Each client's profile is taken when its match starts, and its
/// view of the end once it shows every seat's rewards; from then on it runs no more frames, so it stays in the room as
/// the end left it. The seed deals the bots their seeds as a <c>bots</c> run with the same seed does.
/// </summary>
internal sealed class BotMatch
{
    private static readonly TimeSpan CreationLease = TimeSpan.FromSeconds(4);

    private readonly LiveServer live;
    private readonly List<Watched> bots;
    private readonly List<BotReport> reports = [];

    private BotMatch(LiveServer live, IReadOnlyList<BotAccount> accounts, int seats, int seed, double speed)
    {
        this.live = live;
        Replay = $"seats {seats}, seed {seed}, speed {speed}";
        var seeds = new Random(seed);
        var gate = new RoomCreationGate(CreationLease, creators: 1);
        var plan = new BotPlan(seats, speed);
        var services = new ClientOptions(live.Server.BaseAddress, live.Rooms.Address);
        var assets = GameAssets.Create();
        bots = accounts.Select((account, i) => new Watched(new BotPlayer(i + 1, account, services, plan, seeds.Next(), gate, assets, reports.Add), account)).ToList();
    }

    /// <summary>What replays this match, for every message about it.</summary>
    public string Replay { get; }

    public static async Task<BotMatch> SignUpAsync(LiveServer live, int seats, int seed, double speed)
    {
        using var http = new HttpClient();
        var server = new GameServerAccounts(http, live.Server.BaseAddress);
        var accounts = await Task.WhenAll(Enumerable.Range(0, seats).Select(_ => server.SignUpAsync(CancellationToken.None)));
        return new BotMatch(live, accounts, seats, seed, speed);
    }

    /// <summary>Plays until every client shows every seat's rewards; answers each client's profile at the start and its end.</summary>
    public List<(ProfileFigures Start, ClientEnd End)> PlayToTheEnd(TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (bots.Any(bot => bot.End is null))
        {
            if (reports.OfType<BotStopped>().FirstOrDefault() is { } stopped)
            {
                throw new InvalidOperationException($"{Replay}: {stopped.Describe()}\n{Progress()}");
            }

            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"{Replay}: not every client saw the match end with every seat's rewards within {limit.TotalSeconds:0} s.\n{Progress()}");
            }

            foreach (var bot in bots.Where(bot => bot.End is null))
            {
                bot.Player.RunFrame();
                bot.Watch();
            }

            Thread.Sleep(1);
        }

        return bots.Select(bot => (bot.Start!, bot.End!)).ToList();
    }

    /// <summary>Takes every bot off the room service, then signs each account in on a new client and reads its profile with the job it played.</summary>
    public List<ProfileFigures> SignInAgain(TimeSpan limit)
    {
        foreach (var bot in bots)
        {
            bot.Player.Close();
        }

        var fresh = bots.Select(bot => new HeadlessPlayer(live.Server.BaseAddress, bot.Account.Nickname, live.Rooms.Address)).ToList();
        var signedIn = new bool[fresh.Count];
        var clock = Stopwatch.StartNew();
        while (!signedIn.All(done => done))
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"{Replay}: the accounts did not all sign in again within {limit.TotalSeconds:0} s.");
            }

            for (var i = 0; i < fresh.Count; i++)
            {
                fresh[i].Client.RunFrame(FrameRunning.FrameTime);
                signedIn[i] = signedIn[i] || SignInStep(fresh[i], bots[i].Account);
            }

            Thread.Sleep(1);
        }

        return fresh.Select((player, i) => player.Read(() => ProfileFigures.Of(User.instance, EncodedValue.Encode(bots[i].End!.Job)))).ToList();
    }

    // Presses on through the start and sign-in screens; true once the profile is in.
    private static bool SignInStep(HeadlessPlayer player, BotAccount account)
    {
        switch (player.Read(() => UI_Total.instance.NowScene))
        {
            case scene.Login when player.Read(() => UI_Login.instance.idInput.Text.Length == 0):
                player.Do(() => UI_Total.instance.Button_Skip());
                player.SignIn(account.Id, account.Password);
                return false;
            case scene.Main:
                return player.Read(() => User.instance.uid.Length > 0);
            default:
                return false;
        }
    }

    private string Progress() => string.Join('\n', bots.Select(bot => bot.Describe()));

    /// <summary>A bot and what the test has read of its client so far.</summary>
    private sealed class Watched(BotPlayer player, BotAccount account)
    {
        public BotPlayer Player { get; } = player;

        public BotAccount Account { get; } = account;

        public ProfileFigures? Start { get; private set; }

        public ClientEnd? End { get; private set; }

        public void Watch()
        {
            using (Player.Client.Enter())
            {
                if (Start is null && UI_Game.instance.phase == matchPhase.Playing)
                {
                    Start = ProfileFigures.Of(User.instance, Game_PlayerList.instance.getMyPlayerJob());
                }

                if (Start is not null && ClientEnd.Ready())
                {
                    End = ClientEnd.Read();
                }
            }
        }

        public string Describe()
        {
            using (Player.Client.Enter())
            {
                var time = Game_Time.instance;
                var waiting = Game_Result.instance.playerRewardList.Take(Game_PlayerList.instance.roomMaxPlayer).Count(row => row.waitingMarker.ActiveSelf);
                return $"  bot {Player.Number} {Account}: {RoomConnection.instance.State}, {UI_Game.instance.phase}, day {time.progress_day} step {time.progress_step}, "
                    + $"rewards applied {Game_Result.instance.setResultState}, rows waiting {waiting}, ended read {End is not null}";
            }
        }
    }
}
