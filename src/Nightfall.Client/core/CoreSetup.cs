/*
 * Builds the core views, loads their settings and puts the resulting components into the client
 * context. A view is made before the component that takes it, and the start screen is built into
 * its scene node before UI_Total is created. GameSystem comes last; its Start looks up UI_Total,
 * UI_Notification and Notification, so they must be in the context by then.
 */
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

        context.Add(new Sound_Manager(ComponentSettings.Load<Sound_ManagerSettings>(context, nameof(Sound_Manager))));
        context.Add(new PointManager(new PointManagerView(layers, ComponentSettings.Load<PointManagerSettings>(context, nameof(PointManager)))));
        var itemSettings = ComponentSettings.Load<GetItemDisplaySettings>(context, nameof(GetItemDisplay));
        context.Add(new GetItemDisplay(new GetItemDisplayView(layers, itemSettings), itemSettings));
        var notificationSettings = ComponentSettings.Load<UI_NotificationSettings>(context, nameof(UI_Notification));
        // Both UI_Notification and Notification receive this one view, so they act on the same
        // on-screen nodes; building a second view would split them.
        var notificationView = new UI_NotificationView(layers, notificationSettings);
        context.Add(new UI_Notification(notificationView, notificationSettings));
        context.Add(new Notification(notificationView));
        context.Add(new Label(ComponentSettings.Load<LabelSettings>(context, nameof(Label))));
        context.Add(new GameSystem(ComponentSettings.Load<GameSystemSettings>(context, nameof(GameSystem))));
    }
}
