using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Lobby;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Progression.Workshop;

/// <summary>
/// A signed-in lobby client for the workshop's screens: a player with balances, the cost tables of one grade,
/// and stones given one by one; answers are fed to the handlers in the server's format.
/// </summary>
internal sealed class WorkshopClient
{
    public const int Silver = 10_000;
    public const int Pieces = 500;

    public WorkshopClient(Action<ClientServices>? prepare = null)
    {
        Client = LobbyClient.Create(prepare);
        using (Client.Enter())
        {
            // The start screen's slide is cut short and the lobby's screen shown, so its buttons can be pressed as a player would.
            UI_Total.instance.Button_Skip();
            UI_Total.instance.SceneList[(int)scene.Main]!.SetActive(true);
            var user = User.instance;
            user.uid = E("7");
            user.id = E("player");
            user.password = E("secret");
            user.playerName = E("달빛");
            user.playerEXP = E("0");
            user.currencyList.AddRange([E(Silver), E("0"), E(Pieces), E("0")]);
            var tables = GameSystem.instance;
            tables.playerEXPTable.AddRange([E("0"), E("100")]);
            for (var grade = 0; grade < 6; grade++)
            {
                tables.enchantCostTable.Add([E(10 * (grade + 1)), E(500 * (grade + 1))]);
                tables.upgradeCostTable.Add([E(100), E(1000), E(300), E(3000), E(600), E(6000)]);
            }
        }
    }

    public ClientContext Client { get; }

    public static string E(string text) => EncodedValue.Encode(text);

    public static string E(int number) => EncodedValue.Encode(number);

    /// <summary>Gives the player a stone: two yellow slots and a red one by default, each with <paramref name="pips"/> attempts.</summary>
    public void AddStone(int number, string kind, string log = "", bool equipped = false, string slot2 = "201_1000", int pips = 2)
    {
        using (Client.Enter())
        {
            User.instance.setInventorySoulStone(
                E(number), E(kind),
                E("101_1000"), E(0), E(pips),
                E("102_1000"), E(0), E(pips),
                E(slot2), E(0), E(slot2.Length == 0 ? 0 : pips),
                E(log), equipped ? E(1) : E(0), equipped ? E(kind.Split('_')[0]) : E(0));
        }
    }

    /// <summary>Opens the workshop's soul stone tab and selects the stone at grid place <paramref name="place"/>.</summary>
    public Main_Workshop_soulStonList Select(int place)
    {
        Main_Workshop_soulStonList entry;
        using (Client.Enter())
        {
            var workshop = Main_Workshop.instance;
            workshop.getSoulStone();
            entry = workshop.workshopSoulStoneList[place];
            entry.click();
        }

        Client.RunFor(0.5f);
        return entry;
    }

    public int Balance(int index)
    {
        using (Client.Enter())
        {
            return EncodedValue.DecodeInt(User.instance.currencyList[index]);
        }
    }

    public bool Sent(EndpointId endpoint)
    {
        using (Client.Enter())
        {
            return URL_Manager.instance.urlList[endpoint.Scene].state[endpoint.List];
        }
    }

    public string Popup()
    {
        // A pop-up types itself in over a third of its time; the longest here stay two seconds.
        Client.RunFor(0.9f);
        using (Client.Enter())
        {
            return UI_Notification.instance.popupText.Text;
        }
    }
}
