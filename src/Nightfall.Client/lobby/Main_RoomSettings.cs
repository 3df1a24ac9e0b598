namespace Nightfall.Client.Lobby;

/// <summary>The settings of <see cref="Main_Room"/>: the texts of its StringList, the slots and the player counts.</summary>
public sealed class Main_RoomSettings
{
    public const string ResourceName = "Settings/" + nameof(Main_Room);

    /// <summary>Indexes into <see cref="StringList"/>.</summary>
    public const int OnlineFormat = 14;
    public const int PreferredCountKey = 15;
    public const int NameSeparator = 17;
    public const int ModeNotOffered = 19;
    public const int OptionLabel0 = 21;
    public const int OptionLabel1 = 22;
    public const int CountSuffix = 23;

    public List<string> StringList { get; set; } = [];

    /// <summary>How many rooms the list shows at most.</summary>
    public int SlotCount { get; set; } = 10;

    /// <summary>The numbers on the player count buttons of the create panel.</summary>
    public List<int> PlayerCounts { get; set; } = [4, 5, 6, 7, 8, 9, 10, 11, 12];

    /// <summary>The player count button chosen when the create panel opens with none chosen.</summary>
    public int DefaultCountButton { get; set; } = 5;

    public string CountLine { get; set; } = "{0} / {1}";

    public string SizeLine { get; set; } = "{0} 인";

    public string WaitWord { get; set; } = "참가";

    public string PlayWord { get; set; } = "게임중";

    public string WrongPassword { get; set; } = "비밀번호가 틀립니다.";

    public string CannotEnter { get; set; } = "입장할 수 없는 방입니다.";

    /// <summary>The join progress bar moves this fraction of the way to its target per second.</summary>
    public float ProgressSpeed { get; set; } = 8f;

}
