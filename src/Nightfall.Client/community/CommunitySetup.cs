/*
 * Builds the mailbox panel on the lobby screen and hands it to the mail component, then adds the
 * push-reward component, each with its own loaded settings.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Community;

/// <summary>Adds the community's components and their panels over the lobby screen.</summary>
internal static class CommunitySetup
{
    public static void Add(ClientContext context, Node screen)
    {
        // Main_Post subscribes to postButton in its constructor, so the lobby must already have
        // its button.
        var lobby = UI_Main.instance;
        var mailbox = new MailboxView(screen, context.Assets);
        context.Add(new Main_Post(mailbox, lobby.postButton, lobby.postStateObj, ComponentSettings.Load<Main_PostSettings>(context, nameof(Main_Post))));
        context.Add(new Main_PushReward(ComponentSettings.Load<Main_PushRewardSettings>(context, nameof(Main_PushReward))));
    }
}
