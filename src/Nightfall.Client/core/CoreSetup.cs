using Nightfall.Engine.Context;

namespace Nightfall.Client.Core;

/// <summary>Adds the core components and their views to a client.</summary>
internal static class CoreSetup
{
    public static void Add(ClientContext context, ScreenLayers layers)
    {
        context.Add(new ED_Manager());
        context.Add(new GameTextTable());

        var total = new UI_TotalView(layers, context.Assets);
        StartScreenView.Build(total.SceneList[(int)scene.GameSystem]!);
        context.Add(new UI_Total(total, ComponentSettings.Load<UI_TotalSettings>(context, nameof(UI_Total))));
        total.StartTwinkling();
    }
}
