/*
 * Constructs the match components in dependency order and registers them in the context. The
 * screen and chat views come first, because the components after them take those views, or parts
 * of them, in their constructors.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Adds the job catalogue, the match screen and the match's features to a client.</summary>
internal static class MatchFeaturesSetup
{
    /// <summary>
    /// Settings are looked up by class name through nameof, so renaming a component also changes
    /// the name its settings are loaded under.
    /// </summary>
    public static void Add(ClientContext context)
    {
        context.Add(new Game_JobInfo(ComponentSettings.Load<Game_JobInfoSettings>(context, nameof(Game_JobInfo))));
        context.Add(new Game_JobEffectRunner());
        // UI_Total must already be reachable and hold the match scene, since the views are built
        // on it.
        var matchScreen = UI_Total.instance.SceneList[(int)scene.Game]!;
        var screen = new UI_GameView(matchScreen, ComponentSettings.Load<Game_PlayerLabelSettings>(context, nameof(Game_PlayerLabel)));
        var chat = new Game_MessageView(screen.Root);
        context.Add(new UI_Game(screen, chat, ComponentSettings.Load<UI_GameSettings>(context, nameof(UI_Game))));
        context.Add(new Game_Message(chat, ComponentSettings.Load<Game_MessageSettings>(context, nameof(Game_Message))));
        context.Add(new Game_Skill(screen.Step, ComponentSettings.Load<Game_SkillSettings>(context, nameof(Game_Skill))));
        context.Add(new Game_Vote(screen.Step, ComponentSettings.Load<Game_VoteSettings>(context, nameof(Game_Vote))));
        context.Add(new Game_Vote_Board());
        var result = new UI_ResultView(screen.Root, context.Assets);
        // These follow the result view's construction so that both end up behind it in sibling
        // order and are drawn above it.
        screen.Reconnect.SetAsLastSibling();
        screen.Error.SetAsLastSibling();
        context.Add(new UI_Result(result));
        context.Add(new Game_Result(ComponentSettings.Load<Game_ResultSettings>(context, nameof(Game_Result)), result.RewardList, result.Rows));
        context.Add(new UI_GameInfo(new UI_GameInfoView(matchScreen), ComponentSettings.Load<UI_GameInfoSettings>(context, nameof(UI_GameInfo))));
    }
}
