using System.Reflection;

namespace Nightfall.Protocol;

/// <summary>
/// Every game server endpoint by what it does, grouped by the scene that numbers it. Senders, handlers and the
/// server's routes use these names; the pairs themselves stay as the table and stored data know them.
/// </summary>
public static class Endpoints
{
    /// <summary>Every name, as "Scene.Request", with its pair.</summary>
    public static IReadOnlyList<(string Name, EndpointId Id)> All { get; } =
    [
        .. from scene in typeof(Endpoints).GetNestedTypes()
           from field in scene.GetFields(BindingFlags.Public | BindingFlags.Static)
           where field.FieldType == typeof(EndpointId)
           select (scene.Name + "." + field.Name, (EndpointId)field.GetValue(null)!),
    ];

    // After All: static members are initialised in the order they are written.
    private static readonly Dictionary<EndpointId, string> NamesByPair = All.ToDictionary(e => e.Id, e => e.Name);

    /// <summary>The code name of a pair, or null when no name stands for it.</summary>
    public static string? NameOf(EndpointId id) => NamesByPair.GetValueOrDefault(id);

    /// <summary>Scene 0: start-up and the player card.</summary>
    public static class Start
    {
        public static readonly EndpointId ServerState = new(0, 0);
        public static readonly EndpointId Tables = new(0, 1);
        public static readonly EndpointId KeepAlive = new(0, 2);
        public static readonly EndpointId PlayerInfo = new(0, 3);
        public static readonly EndpointId ReportPlayer = new(0, 4);
        public static readonly EndpointId Imprinting = new(0, 5);
    }

    /// <summary>Scene 1: the sign-in screen.</summary>
    public static class Account
    {
        public static readonly EndpointId SignIn = new(1, 0);
        public static readonly EndpointId SignUp = new(1, 1);
        public static readonly EndpointId FindId = new(1, 2);
        public static readonly EndpointId SendRecoveryMail = new(1, 3);
    }

    /// <summary>Scene 2: the lobby and its menus.</summary>
    public static class Lobby
    {
        public static readonly EndpointId Notices = new(2, 0);
        public static readonly EndpointId Ranking = new(2, 1);
        public static readonly EndpointId ShopLabels = new(2, 2);
        public static readonly EndpointId BuyLabel = new(2, 3);
        public static readonly EndpointId WearLabel = new(2, 4);
        public static readonly EndpointId BoardPosts = new(2, 5);
        public static readonly EndpointId WritePost = new(2, 6);
        public static readonly EndpointId BuyWithGold = new(2, 7);
        public static readonly EndpointId JudgmentCase = new(2, 8);
        public static readonly EndpointId JudgmentText = new(2, 9);
        public static readonly EndpointId JudgmentVote = new(2, 10);
        public static readonly EndpointId Judge = new(2, 11);
        public static readonly EndpointId ResetEmail = new(2, 12);
        public static readonly EndpointId SendEmailCode = new(2, 13);
        public static readonly EndpointId CheckEmailCode = new(2, 14);
        public static readonly EndpointId JudgmentList = new(2, 15);
        public static readonly EndpointId Attend = new(2, 16);
        public static readonly EndpointId Decompose = new(2, 17);
        public static readonly EndpointId Equip = new(2, 18);
        public static readonly EndpointId Enchant = new(2, 19);
        public static readonly EndpointId Upgrade = new(2, 20);
        public static readonly EndpointId RequestFriend = new(2, 21);
        public static readonly EndpointId FriendRequests = new(2, 22);
        public static readonly EndpointId AcceptFriend = new(2, 23);
        public static readonly EndpointId RemoveFriend = new(2, 24);
        public static readonly EndpointId FriendList = new(2, 25);
        public static readonly EndpointId SendChat = new(2, 26);
        public static readonly EndpointId ChatList = new(2, 27);
        public static readonly EndpointId ChatState = new(2, 28);
        public static readonly EndpointId MailState = new(2, 29);
        public static readonly EndpointId MailList = new(2, 30);
        public static readonly EndpointId ReceiveMail = new(2, 31);
        public static readonly EndpointId PushRewardState = new(2, 32);
    }

    /// <summary>Scene 3: the match.</summary>
    public static class Match
    {
        public static readonly EndpointId Start = new(3, 0);
        public static readonly EndpointId ReportResult = new(3, 1);
        public static readonly EndpointId ReportError = new(3, 2);
    }
}
