using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Adds the job catalogue and the match's features to a client.</summary>
internal static class MatchFeaturesSetup
{
    public static void Add(ClientContext context) =>
        context.Add(new Game_JobInfo(ComponentSettings.Load<Game_JobInfoSettings>(context, nameof(Game_JobInfo))));
}
