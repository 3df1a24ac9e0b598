using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>A bare client holding only the encoder, the game text and the configured job catalogue.</summary>
internal static class CatalogueClient
{
    public static ClientContext Create(Game_JobInfoSettings? settings = null)
    {
        var context = new ClientContext(HeadlessServices.Create(TestClients.Assets));
        context.Add(new ED_Manager());
        context.Add(new GameTextTable());
        context.Add(new Game_JobInfo(settings ?? ComponentSettings.Load<Game_JobInfoSettings>(context, nameof(Game_JobInfo))));
        return context;
    }
}
