/*
 * Sends the user's id and password to the push-reward endpoint when getPushRewardState is called,
 * and shows a timed notice if the answer reports a delivery; Start has to register the handler
 * first, because the sending method does not pass one.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Community;

/// <summary>Asks on every arrival at the lobby whether a periodic reward has just been delivered; the reward itself comes as mail.</summary>
public sealed class Main_PushReward : Component
{
    private readonly Main_PushRewardSettings settings;

    public Main_PushReward(Main_PushRewardSettings settings)
    {
        this.settings = settings;
    }

    public static Main_PushReward instance => ClientContext.Current.Get<Main_PushReward>();

    public override void Start() => URL_Manager.instance.Register(Endpoints.Lobby.PushRewardState, Result_PushRewardState);

    public void getPushRewardState()
    {
        var user = User.instance;
        WWWHelper.Instance.send(Endpoints.Lobby.PushRewardState, new Dictionary<string, string> { ["i0"] = user.id, ["i1"] = user.password });
    }

    public void Result_PushRewardState(ServerAnswer? json)
    {
        // The null and empty tests come first because json[0][0] needs a row. An empty first field
        // plus at least one more field triggers the notice; a row of one empty field shows
        // nothing.
        if (json is not null && !json.IsEmpty && json[0][0].Length == 0 && json[0].Count > 1)
        {
            Notification.instance.setNoti(settings.Delivered, settings.DeliveredSeconds);
        }
    }
}

public sealed class Main_PushRewardSettings
{
    public string Delivered { get; set; } = "밤이 되었습니다. 우편함을 확인해주세요.";

    public float DeliveredSeconds { get; set; } = 5f;
}
