namespace Nightfall.Client.Progression;

public sealed class Main_ShopSettings
{
    /// <summary>
    /// [0] the <c>ctz</c> pass not held, [1] its line ({0} the player's name, {1} the time left), [2]–[5] the suffixes
    /// of days, hours, minutes and seconds, [6] the <c>ar</c> pass not held, [7] its line ({0} the time left).
    /// </summary>
    public List<string> StringList { get; set; } =
        ["시민권이 없습니다.", "{0}님의 시민권: {1} 남음", "일", "시간", "분", "초", "광고 제거 이용권이 없습니다.", "광고 제거: {0} 남음"];

    public string AttendanceFormat { get; set; } = "시민 출석 {0}일째";

    public int LabelEntryCount { get; set; } = 8;

    /// <summary>The ids the gold shop's product buttons pass, in the order the buttons stand.</summary>
    public List<string> GoldProducts { get; set; } = ["goldProduct_0", "goldProduct_1", "goldProduct_2"];

    /// <summary>The products whose goods are soul stones.</summary>
    public List<string> DrawProducts { get; set; } = ["goldProduct_0", "goldProduct_1"];

    /// <summary>The products whose goods are an amount of silver.</summary>
    public List<string> SilverProducts { get; set; } = ["goldProduct_2"];

    public string ProductPicturePrefix { get; set; } = "Image/UI/";

    public string ProductTitlePrefix { get; set; } = "title_";

    public string ProductPricePrefix { get; set; } = "price_";

    public string BuySuffix { get; set; } = "     구입";

    public int ResultCardCount { get; set; } = 6;

    /// <summary>The delay before a drawn card settles.</summary>
    public float CardSettleSeconds { get; set; } = 0.4f;

    public string SoulStoneSheetPrefix { get; set; } = "Image/SoulStone/soulStone_";

    /// <summary>A job's sheet with this many pictures or fewer is not complete; the common sheet stands in.</summary>
    public int IncompleteSheetSize { get; set; } = 4;

    public string JobIconPrefix { get; set; } = "Image/Job/";

    public string GradeFormat { get; set; } = "{0}등급";

    public string LabelsLoading { get; set; } = "Nickname Label Loading...";

    public string PurchaseComplete { get; set; } = "구입 완료";

    /// <summary>Refusals of a gold purchase by their code; any other code is shown as it came.</summary>
    public Dictionary<string, string> GoldRefusals { get; set; } = new()
    {
        ["invalid_product"] = "상품 정보를 찾을 수 없습니다.",
        ["lack_gold"] = "골드가 부족합니다.",
    };

    public string EmailCodeSent { get; set; } = "등록하신 이메일로 인증코드를 보냈습니다.";

    public string EmailVerified { get; set; } = "이메일 인증이 완료되었습니다.";
}
