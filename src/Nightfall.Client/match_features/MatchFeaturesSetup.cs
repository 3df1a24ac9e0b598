using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Adds the job catalogue and the match's features to a client.</summary>
internal static class MatchFeaturesSetup
{
    public static void Add(ClientContext context)
    {
        context.Add(new Game_JobInfo(ComponentSettings.Load<Game_JobInfoSettings>(context, nameof(Game_JobInfo))));
        context.Add(new Game_JobEffectRunner());
        var matchScreen = UI_Total.instance.SceneList[(int)scene.Game]!;
        context.Add(new UI_GameInfo(new UI_GameInfoView(matchScreen), ComponentSettings.Load<UI_GameInfoSettings>(context, nameof(UI_GameInfo))));
    }
}
