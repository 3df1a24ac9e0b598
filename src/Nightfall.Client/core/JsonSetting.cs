using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>Fills a fixed label with its game text "text_" + <see cref="uid"/>, again at every load of the game text.</summary>
public sealed class JsonSetting
{
    public const string IdPrefix = "text_";

    private readonly GameTextTable table;

    private JsonSetting(GameTextTable table, TextNode label, string uid)
    {
        this.table = table;
        this.label = label;
        this.uid = uid;
    }

    public TextNode label { get; }

    /// <summary>The label's text id without its "text_" prefix; empty leaves the label alone.</summary>
    public string uid { get; set; }

    /// <summary>Places a setting on <paramref name="label"/> in the current client; filled at once when game text is already loaded.</summary>
    public static JsonSetting Place(TextNode label, string uid)
    {
        ArgumentNullException.ThrowIfNull(label);
        var table = GameTextTable.instance;
        var setting = new JsonSetting(table, label, uid);
        table.Register(setting);
        return setting;
    }

    public void setJson()
    {
        if (uid.Length > 0)
        {
            label.Text = table.GetGameText(IdPrefix + uid);
        }
    }
}
