/*
 * Checks how game texts are loaded from a JSON resource, looked up by id and written into labels.
 * InstallData.InstallString fills StringData.dicGameText for one language, GetGameText reads from
 * it, and JsonSetting ties a label to an id so that later loads reach it. Most tests use a small
 * resource served by FixedTextSource, while the last two read the shipped texts. The table and the
 * placed labels belong to the entered client context, so each test enters its context before it
 * loads or places anything.
 */
using System.Text;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.Core;

public sealed class GameTextTests
{
    /// <summary>
    /// The label ids used below leave out the "text_" prefix: a label placed with "start" shows the
    /// entry "text_start". GetGameText takes the full id.
    /// </summary>
    private const string Resource = """
        { "lines": [
          { "ID": "j_1000", "ENG": "Werewolf", "KOR": "늑대인간" },
          { "ID": "text_start", "ENG": "Start", "KOR": "시작" },
          { "ID": "text_quit", "ENG": "Quit", "KOR": "종료" }
        ] }
        """;

    private readonly RecordingLog log = new();

    private ClientContext ContextWith(string? resource)
    {
        // A null resource gives a source without any path, so loading the text returns null as it
        // would for a missing asset.
        var texts = resource is null ? new Dictionary<string, string>() : new() { [GameTextTable.ResourcePath] = resource };
        var context = new ClientContext(HeadlessServices.Create(new AssetLibrary(new FixedTextSource(texts)), log: log));
        context.Add(new GameTextTable());
        return context;
    }

    [Theory]
    [InlineData(stringType.KOR, "늑대인간")]
    [InlineData(stringType.ENG, "Werewolf")]
    public void A_language_loads_its_texts(stringType language, string werewolf)
    {
        using var scope = ContextWith(Resource).Enter();

        InstallData.InstallString(language);

        Assert.Equal(werewolf, StringData.GetGameText("j_1000"));
        Assert.Equal(3, StringData.dicGameText.Count);
        // A good load writes nothing to the log, so any line here points to a problem with an
        // entry.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Loading_without_a_language_empties_the_table_so_every_lookup_is_empty()
    {
        using var scope = ContextWith(Resource).Enter();
        InstallData.InstallString(stringType.KOR);

        // Korean is loaded first, so an empty table afterwards shows that None clears the held
        // texts and does not just skip the load.
        InstallData.InstallString(stringType.None);

        Assert.Empty(StringData.dicGameText);
        Assert.Equal(string.Empty, StringData.GetGameText("j_1000"));
    }

    [Fact]
    public void An_unknown_id_gives_an_empty_text_and_logs_the_id()
    {
        using var scope = ContextWith(Resource).Enter();
        InstallData.InstallString(stringType.KOR);

        // The caller gets an empty text and no exception; the logged id is the only trace of a
        // misspelt id.
        Assert.Equal(string.Empty, StringData.GetGameText("j_4242"));
        Assert.Contains(log.Lines, line => line.Contains("j_4242", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_load_refreshes_every_placed_label_shown_or_hidden()
    {
        using var scope = ContextWith(Resource).Enter();
        var hiddenScreen = new Node("hidden");
        // The parent is switched off, so its label is hidden, yet a load must still reach it.
        // Otherwise the screen would open later with texts in the old language.
        hiddenScreen.SetActive(false);
        var shown = new TextNode("start");
        var hidden = hiddenScreen.Add(new TextNode("quit"));
        var untouched = new TextNode("free") { Text = "as built" };
        JsonSetting.Place(shown, "start");
        JsonSetting.Place(hidden, "quit");
        // An empty id ties the label to no entry, so its built text has to survive both loads.
        JsonSetting.Place(untouched, string.Empty);

        InstallData.InstallString(stringType.KOR);
        Assert.Equal(("시작", "종료"), (shown.Text, hidden.Text));

        // The second load shows that labels stay registered after they have been filled once.
        InstallData.InstallString(stringType.ENG);
        Assert.Equal(("Start", "Quit"), (shown.Text, hidden.Text));
        Assert.Equal("as built", untouched.Text);
    }

    [Fact]
    public void A_label_placed_after_a_load_is_filled_at_once()
    {
        using var scope = ContextWith(Resource).Enter();
        InstallData.InstallString(stringType.ENG);
        var label = new TextNode();

        var setting = JsonSetting.Place(label, "quit");

        Assert.Equal("Quit", label.Text);
        // The label follows its new id once setJson is called, without another load.
        setting.uid = "start";
        setting.setJson();
        Assert.Equal("Start", label.Text);
    }

    /// <summary>
    /// The cases are text that is no JSON, "lines" that is no array, an id that is a number, and a
    /// resource that does not exist. All four end in an empty table and a logged error, not in an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "lines": 5 }""")]
    [InlineData("""{ "lines": [ { "ID": 7 } ] }""")]
    [InlineData(null)]
    public void A_corrupt_or_missing_resource_is_logged_and_leaves_the_table_empty(string? resource)
    {
        log.ExpectError(GameTextTable.ResourcePath);
        using var scope = ContextWith(resource).Enter();
        var label = new TextNode();
        JsonSetting.Place(label, "start");

        InstallData.InstallString(stringType.KOR);

        Assert.Empty(StringData.dicGameText);
        Assert.Equal(string.Empty, label.Text);
        Assert.Contains(log.Lines, line => line.StartsWith("error:", StringComparison.Ordinal) && line.Contains(GameTextTable.ResourcePath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_duplicate_id_keeps_the_first_entry_and_entries_without_an_id_are_skipped()
    {
        const string resource = """
            { "lines": [
              { "ID": "j_1000", "ENG": "first", "KOR": "첫째" },
              null,
              { "ENG": "orphan", "KOR": "고아" },
              { "ID": "j_1000", "ENG": "second", "KOR": "둘째" }
            ] }
            """;
        // Two entries lack an id, the null one and the orphan, and one id is repeated. That makes
        // the three error lines counted below.
        log.ExpectError("without an id").ExpectError("occurs more than once");
        using var scope = ContextWith(resource).Enter();

        InstallData.InstallString(stringType.KOR);

        // The later "둘째" must not overwrite the first entry.
        Assert.Equal("첫째", StringData.GetGameText("j_1000"));
        Assert.Single(StringData.dicGameText);
        Assert.Equal(3, log.Lines.Count(line => line.StartsWith("error:", StringComparison.Ordinal)));
    }

    // The job ids of catalogue positions 0 to 16.
    private static readonly int[] CatalogueJobIds = [1000, 2000, 2001, 2002, 1001, 2003, 2004, 1002, 2005, 2006, 2007, 2008, 3000, 2009, 2010, 1003, 1004];

    public static TheoryData<string> NamedIds =>
    [
        .. CatalogueJobIds.Select(job => $"j_{job}"),
        "text_score",
    ];

    [Theory]
    [MemberData(nameof(NamedIds))]
    public void The_shipped_game_text_holds_every_named_id_in_both_languages(string id)
    {
        // The shipped texts get a log of their own, which must stay empty across both languages. A
        // repeated entry or one without an id would therefore fail here too.
        var shippedLog = new RecordingLog();
        var client = TestClients.Create(HeadlessServices.Create(TestClients.Assets, log: shippedLog));
        using var scope = client.Enter();

        foreach (var language in new[] { stringType.KOR, stringType.ENG })
        {
            InstallData.InstallString(language);
            // An unknown id also returns an empty text, so this one check covers both a missing
            // entry and a blank translation.
            Assert.NotEqual(string.Empty, StringData.GetGameText(id));
        }

        Assert.Empty(shippedLog.Lines);
    }

    [Fact]
    public void The_shipped_score_caption_takes_wins_and_losses()
    {
        var client = TestClients.Create(HeadlessServices.Create(TestClients.Assets));
        using var scope = client.Enter();
        InstallData.InstallString(stringType.KOR);

        // Parse throws a FormatException when the shipped caption has malformed placeholders. The
        // sample numbers share no digit, so neither can be mistaken for the other.
        var caption = string.Format(null, CompositeFormat.Parse(StringData.GetGameText("text_score")), 12, 5);

        Assert.Contains("12", caption, StringComparison.Ordinal);
        Assert.Contains("5", caption, StringComparison.Ordinal);
    }
}
