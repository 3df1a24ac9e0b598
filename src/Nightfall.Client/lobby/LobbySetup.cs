/*
 * Builds the lobby screen once and gives that one view to the components that work on it, so
 * handlers wired by one component and panels switched by another belong to the same nodes.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Lobby;

/// <summary>Adds the lobby's components and builds the lobby screen.</summary>
internal static class LobbySetup
{
    public static void Add(ClientContext context, Node screen, Uri? roomsUrl)
    {
        // Main_Room's settings are loaded first because the view is built from them as well, and
        // both get the same object.
        var rooms = ComponentSettings.Load<Main_RoomSettings>(context, nameof(Main_Room));
        var view = new UI_MainView(screen, context.Assets, rooms);
        UI_Total.instance.reviewObj.Add(view.Dialogs.Review);
        context.Add(new UI_Main(view));
        context.Add(new RoomConnection(roomsUrl, new RoomClient()));
        context.Add(new Main_Room(view.Rooms, view.RoomPanels, rooms));
        context.Add(new Main_Callback(ComponentSettings.Load<Main_CallbackSettings>(context, nameof(Main_Callback))));
        context.Add(new Main_Button(view, ComponentSettings.Load<Main_ButtonSettings>(context, nameof(Main_Button))));
        context.Add(new Main_Menu(view, ComponentSettings.Load<Main_MenuSettings>(context, nameof(Main_Menu))));
        context.Add(new BM(view));
    }
}
