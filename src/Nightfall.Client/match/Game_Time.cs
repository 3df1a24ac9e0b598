using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>
/// The match's main loop and clock. The clock is the room service's server time, corrected for its wrap and for
/// skipped trials; the countdown, the start and the steps of every day follow from shared room properties alone,
/// so every client derives the same step without any step message.
/// </summary>
public sealed partial class Game_Time : Component
{
    public const int CountdownLength = 0;
    public const int CountdownFormat = 1;
    public const int AbortLine = 4;
    public const int CaptionFormat = 5;
    public const int StepTextPrefix = 11;
    public const int ShuffleAt = 22;
    public const int DealAt = 23;
    public const int LeastPlayers = 24;
    public const int BackgroundTimeout = 30;
    public const int NumberFormat = 41;

    private readonly Game_TimeSettings settings;

    public Game_Time(Game_TimeSettings settings)
    {
        this.settings = settings;
        stepTimeStr = [.. settings.stepTimeStr.Select(EncodedValue.Encode)];
        step4TimeStr = [.. settings.step4TimeStr.Select(EncodedValue.Encode)];
        readyTimeValue = Number(StringList[CountdownLength]);
    }

    public static Game_Time instance => ClientContext.Current.Get<Game_Time>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public string playing { get; private set; } = string.Empty;

    public double readyTimeValue { get; private set; }

    public List<string> stepTimeStr { get; }

    public List<string> step4TimeStr { get; }

    public List<double> stepTime { get; private set; } = [];

    public int progress_index { get; private set; }

    public int progress_day { get; private set; }

    public int progress_step { get; private set; } = -1;

    public List<progressTimeClass> progressTimeList { get; private set; } = [];

    public double modeTimerTemp { get; private set; }

    public double timerTemp { get; private set; }

    public double currentTime { get; private set; }

    public double progressTime { get; private set; }

    public bool maxDay { get; private set; }

    public string readyTimer { get; private set; } = string.Empty;

    public int resultTemp { get; private set; }

    public List<string> selectJobList { get; } = [];

    public bool setRandomState0 { get; private set; }

    public bool setRandomState1 { get; private set; }

    public double timerValueTemp { get; private set; }

    public double maxServerTime { get; private set; }

    public double step8ValueTemp { get; private set; }

    /// <summary>The win check after every step: 0 none, 1 the werewolf team, 2 the citizen team. The result supplies it.</summary>
    public Func<int> getResult { get; set; } = static () => 0;

    /// <summary>Raised when the match ends, with whether the schedule ran out.</summary>
    public event Action<bool>? GameEnded;

    public override void Start()
    {
        RoomConnection.instance.Client.BackgroundTimeoutSeconds = (int)Number(StringList[BackgroundTimeout]);
        Main_Callback.instance.playing = () => playing;
    }

    public void Init()
    {
        progressTimeList = [];
        readyTimer = string.Empty;
        maxServerTime = currentTime = progressTime = timerTemp = 0;
        progress_step = -1;
        progress_index = 0;
        progress_day = 0;
        readyTimeValue = Number(StringList[CountdownLength]);
        UI_Game.instance.errorObj.SetActive(false);
        playing = string.Empty;
        UI_Game.instance.reconnectObj.SetActive(false);
    }

    public double getTime(timeType typeValue)
    {
        var records = Game_Event.instance.step8Value;
        step8ValueTemp = 0;
        for (var d = 0; d < records.Length; d++)
        {
            if (d < progress_day || progress_step > (int)MatchStep.VoteResult)
            {
                step8ValueTemp += records[d];
            }
        }

        // An extended morning holds the clock back by its seconds; a shortened one moves it on, like a skipped trial.
        var property = Game_Property.instance;
        var moved = step8ValueTemp - Game_Step.instance.mediatedSeconds(progress_day);
        var now = MatchSchedule.Now(RoomConnection.instance.Client.ServerTime, property.getDouble(MatchKeys.CreateTime), moved);
        maxServerTime = now;
        return typeValue switch
        {
            timeType.totalTime => now - property.getDouble(MatchKeys.CreateTime),
            timeType.toStartTime => property.getDouble(MatchKeys.ReadyTime) - now,
            timeType.progressTime or timeType.totalPlayTime => now - property.getDouble(MatchKeys.StartTime),
            timeType.currentTime => now,
            _ => -1,
        };
    }

    public void buildProgressSchedule(double readyTimeValue)
    {
        var speed = Game_Property.instance.getDouble(MatchKeys.Speed);
        var ed = ED_Manager.instance;
        stepTime = MatchSchedule.StepTimes(
            [.. stepTimeStr.Select(s => Number(ed.d_string(s)))],
            [.. step4TimeStr.Select(s => Number(ed.d_string(s)))],
            Game_PlayerList.instance.roomMaxPlayer,
            speed > 0 ? speed : 1);
        progressTimeList = MatchSchedule.Build(readyTimeValue, stepTime, getMaxDay());
    }

    public int getMaxDay() => Game_PlayerList.instance.roomMaxPlayer - 1;

    public double getStep8Time()
    {
        var total = 0.0;
        for (var s = (int)MatchStep.Defence; s <= (int)MatchStep.Verdict && s < stepTime.Count; s++)
        {
            total += stepTime[s];
        }

        return total;
    }

    public void setCreateTime()
    {
        var property = Game_Property.instance;
        if (RoomConnection.instance.Client.IsMaster && property.getDouble(MatchKeys.CreateTime) == 0)
        {
            property.setValue(MatchKeys.CreateTime, RoomConnection.instance.Client.ServerTime);
        }
    }

    public void openRoom()
    {
        if (RoomConnection.instance.Client.IsMaster)
        {
            Game_Property.instance.setValue(MatchKeys.Password, string.Empty);
            Game_Message.instance.AddLocalLine("공개방으로 변경되었습니다.");
        }
        else
        {
            Game_Message.instance.AddLocalLine("방장만 변경이 가능합니다.");
        }
    }

    public void errorBtn() => RoomConnection.instance.Disconnect();

    /// <summary>Remembers the room of the running match, so a lost connection leads back into it.</summary>
    public void SetPlaying(string roomName) => playing = roomName;

    public override void Update()
    {
        if (!RoomConnection.instance.InRoom)
        {
            return;
        }

        var ui = UI_Game.instance;
        if (ui.selfStartWaiting.ActiveInHierarchy)
        {
            normalDisplayChecking();
        }

        switch (ui.phase)
        {
            case matchPhase.Countdown:
                executeReadyTimer();
                break;
            case matchPhase.Playing when RoomKnown():
                gamePlayProgress();
                break;
        }
    }

    // Back in the room after a lost connection, the client holds none of the room's properties, nor the server's
    // time, until they arrive a moment later; meanwhile the clock would judge a match of empty seats and end it.
    private static bool RoomKnown() =>
        RoomConnection.instance.Client.HasServerTime && !Game_Property.instance.getValue(MatchKeys.StartTime).IsNull;

    private void normalDisplayChecking()
    {
        modeTimerTemp += Context.Time.DeltaTime;
        if (modeTimerTemp < 1)
        {
            return;
        }

        modeTimerTemp = 0;
        if (Game_PlayerList.instance.ActivePlayerCount() == Game_PlayerList.instance.roomMaxPlayer)
        {
            UI_Game.instance.checkStartCountdown();
        }
    }

    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private string Format(double value) => value.ToString(StringList[NumberFormat], CultureInfo.InvariantCulture);
}
