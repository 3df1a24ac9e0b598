namespace Nightfall.Client.Progression;

public sealed class Main_WorkshopSettings
{
    /// <summary>[0] the caption of the worn label, [1] of the others, [2] the pop-up while label pictures are loading.</summary>
    public List<string> StringList { get; set; } = ["착용중", "착용하기", "라벨 이미지를 불러오는 중입니다. 잠시 후 다시 시도해주세요."];

    /// <summary>The label id of the plain label, the first entry of the label tab.</summary>
    public string BaseLabelUid { get; set; } = string.Empty;

    /// <summary>The address of the plain label's picture; empty draws it without one.</summary>
    public string BaseLabelPicture { get; set; } = string.Empty;

    public string StoneName { get; set; } = "{0}의 {1}등급 영혼석";

    public string Equipped { get; set; } = "영혼석을 장착하였습니다.";

    public string EquippedDecompose { get; set; } = "장착중인 영혼석은 분해하실 수 없습니다.";

    public string StoneNotFound { get; set; } = "영혼석 정보를 찾을 수 없습니다.";

    public string AlreadyEquipped { get; set; } = "이미 장착중인 영혼석 입니다.";

    public string EnchantNotComplete { get; set; } = "강화가 완료된 영혼석만 장착이 가능합니다.";

    public string EnchantedNoUpgrade { get; set; } = "강화된 영혼석은 승급하실 수 없습니다.";

    public int GridEntries { get; set; } = 96;

    public int GridColumns { get; set; } = 8;

    public int LabelEntries { get; set; } = 20;

    /// <summary>The most pips a slot shows.</summary>
    public int PipCount { get; set; } = 8;

    public List<string> TabCaptions { get; set; } = ["라벨", "영혼석"];

    /// <summary>Equip, decompose, enchant, upgrade.</summary>
    public List<string> ButtonCaptions { get; set; } = ["장착", "분해", "강화", "승급"];

    public string EquippedCaption { get; set; } = "장착중인 영혼석";
}
