/*
 * Registers the match components in the client's context, loading their settings first where they
 * take any. Settings are looked up by the class name through nameof, so renaming a class also
 * changes the name its settings are loaded under. Game_PlayerList takes a second set, loaded as
 * Game_Player.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Match;

/// <summary>Adds the match engine to a client.</summary>
internal static class MatchSetup
{
    public static void Add(ClientContext context)
    {
        context.Add(new Game_Event(ComponentSettings.Load<Game_EventSettings>(context, nameof(Game_Event))));
        context.Add(new Game_Property());
        context.Add(new Game_Time(ComponentSettings.Load<Game_TimeSettings>(context, nameof(Game_Time))));
        context.Add(new Game_Step(ComponentSettings.Load<Game_StepSettings>(context, nameof(Game_Step))));
        context.Add(new Game_PlayerList(
            ComponentSettings.Load<Game_PlayerListSettings>(context, nameof(Game_PlayerList)),
            ComponentSettings.Load<Game_PlayerSettings>(context, nameof(Game_Player))));
        context.Add(new Game_Callback(ComponentSettings.Load<Game_CallbackSettings>(context, nameof(Game_Callback))));
    }
}
