using Nightfall.Engine.Context;

namespace Nightfall.Client.Backend;

/// <summary>The signed-in player: account, name, balances, job records and inventories, nearly all held encoded.</summary>
public sealed class User : Component
{
    public static User instance => ClientContext.Current.Get<User>();

    public string id { get; set; } = string.Empty;

    public string password { get; set; } = string.Empty;

    public string uid { get; set; } = string.Empty;

    public string playerName { get; set; } = string.Empty;

    public string playerEXP { get; set; } = string.Empty;

    /// <summary>Encoded integers: [0] silver, [1] gold, [2] soul stone pieces, [3] trial points.</summary>
    public List<string> currencyList { get; } = [];

    public string onLabel { get; set; } = string.Empty;

    public string onLabelURL { get; set; } = string.Empty;

    /// <summary>The equipped label's picture as Base64 of its JPEG bytes, set by the label loader.</summary>
    public string onLabelString { get; set; } = string.Empty;

    public string ar { get; set; } = string.Empty;

    public string ctz { get; set; } = string.Empty;

    public string CUID { get; set; } = string.Empty;
}
