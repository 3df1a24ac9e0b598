/*
 * Drives the in-match job guide on a full client, from the button that opens it to the one that
 * closes it. The constructor runs a first frame, installs the Korean texts and activates the game
 * scene; Open then presses the guide button and runs another frame, so tests look at a guide that
 * has been through a frame. Rows are checked against the text table, the catalogue colours and
 * UI_GameInfo.TeamOf, and their geometry against the scroll view. Code that uses the static
 * instances runs inside client.Enter.
 */
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.MatchFeatures;

public sealed class JobGuideTests
{
    /// <summary>
    /// The guide sorts by id, unlike the catalogue, where 2000 comes second; a new job needs its
    /// place in this list.
    /// </summary>
    private static readonly string[] IdOrder =
        ["1000", "1001", "1002", "1003", "1004", "2000", "2001", "2002", "2003", "2004", "2005", "2006", "2007", "2008", "2009", "2010", "3000"];

    /// <summary>
    /// Only membership counts here, so the order is free.
    /// </summary>
    private static readonly string[] WithSecondSkill = ["1000", "2000", "1001", "2004", "1002", "3000", "2010", "1003", "1004"];

    private readonly ClientContext client = TestClients.Create();

    public JobGuideTests()
    {
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            InstallData.InstallString(stringType.KOR);
            UI_Total.instance.SceneList[(int)scene.Game]!.SetActive(true);
        }
    }

    private UI_GameInfo Guide => client.Get<UI_GameInfo>();

    private void Open()
    {
        using (client.Enter())
        {
            Guide.Button_JobInfo();
        }

        client.RunFrame(FrameRunning.FrameTime);
    }

    [Fact]
    public void The_guide_starts_closed_and_opens_on_every_job_in_id_order_with_a_sound()
    {
        Assert.False(Guide.IsOpen);
        var played = client.Audio.EffectsPlayed;

        Open();

        Assert.True(Guide.IsOpen);
        Assert.Equal(played + 1, client.Audio.EffectsPlayed);
        Assert.Equal("confirm", client.Audio.LastEffect?.Name);
        var shownRows = Guide.rowContainer.Children.Where(r => r.ActiveSelf).Select(r => r.Name);
        Assert.Equal(IdOrder, shownRows);
        Assert.Equal(IdOrder, Guide.jobInfoList.Select(r => r.root.Name));
        // The template that rows are made from must stay hidden, or it would appear as an extra
        // row.
        Assert.False(Guide.rowTemplate.ActiveSelf);
    }

    [Fact]
    public void Opening_again_reuses_the_rows_and_draws_the_guide_over_the_rest_of_the_match_screen()
    {
        Open();
        using (client.Enter())
        {
            // This panel is added after the guide and so becomes the last child of the scene. The
            // second opening has to move the guide back to the end, since later siblings are drawn
            // on top.
            UI_Total.instance.SceneList[(int)scene.Game]!.Add(new PanelNode("laterPanel"));
        }

        Open();

        Assert.Equal(IdOrder.Length, Guide.jobInfoList.Count);
        // Counting the container's children as well as the list catches rows that were built again
        // but left out of jobInfoList.
        Assert.Equal(IdOrder.Length, Guide.rowContainer.Children.Count);
        Assert.Same(Guide.guide, Guide.guide.Parent!.Children[^1]);
    }

    [Fact]
    public void Every_row_shows_the_job_in_its_colour_its_team_and_its_skills()
    {
        Open();

        using var scope = client.Enter();
        var ed = ED_Manager.instance;
        foreach (var row in Guide.jobInfoList)
        {
            var id = row.root.Name;
            Assert.Equal(StringData.GetGameText("j_" + id), row.nameText.Text);
            // ColorOf compares encoded ids, so the plain row name is encoded first; TeamOf below
            // takes the plain id.
            Assert.Equal(Game_JobInfo.instance.ColorOf(ed.e(id)), row.nameText.Color);
            Assert.NotNull(row.jobImage.Sprite);
            Assert.Equal(UI_GameInfo.TeamOf(id), (row.teamText.Text, row.teamText.Color));
            Assert.Equal(row.teamText.Color, row.teamMark.Color);
            // Skill texts are keyed by prefix, id and skill number: the first skill of 1000 has
            // its name under js_10000 and its description under jsi_10000.
            Assert.Equal(StringData.GetGameText("js_" + id + "0"), row.skillNameTextList[0].Text);
            Assert.Equal(StringData.GetGameText("jsi_" + id + "0"), row.skillDetailTextList[0].Text);

            var second = WithSecondSkill.Contains(id);
            Assert.True(row.skillObjList[0].ActiveSelf);
            Assert.Equal(second, row.skillObjList[1].ActiveSelf);
            // A row without a second skill must also have its description emptied, not just its
            // object hidden.
            Assert.Equal(second ? StringData.GetGameText("jsi_" + id + "1") : string.Empty, row.skillDetailTextList[1].Text);
        }
    }

    /// <summary>
    /// A first digit outside 1 to 3, or an empty id, yields an empty label and black instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("1000", "늑대인간팀", 1f, 0f, 0f)]
    [InlineData("2006", "시민팀", 1f, 235 / 255f, 4 / 255f)]
    [InlineData("3000", "중립팀", 1f, 1f, 1f)]
    [InlineData("4000", "", 0f, 0f, 0f)]
    [InlineData("", "", 0f, 0f, 0f)]
    public void The_team_follows_the_first_digit_of_the_id(string id, string label, float r, float g, float b)
    {
        Assert.Equal((label, new Color(r, g, b)), UI_GameInfo.TeamOf(id));
    }

    [Fact]
    public void The_rows_stack_inside_the_scroll_without_overlapping_and_the_last_row_can_be_scrolled_into_view()
    {
        Open();

        var content = Guide.rowContainer;
        var rows = Guide.jobInfoList.Select(r => r.root).ToList();
        Assert.Equal(0f, rows[0].Y);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            Assert.Equal(0f, row.X);
            Assert.True(row.Width <= content.Width, row.Name);
            if (i > 0)
            {
                // Gaps between rows are allowed; only a row starting above the bottom edge of the
                // one before it fails.
                Assert.True(row.Y >= rows[i - 1].Y + rows[i - 1].Height, $"{row.Name} overlaps the row above it");
            }

            // Every shown part of a row lies inside it.
            var bounds = row.WorldBounds;
            // Hidden parts are skipped, so an unused second skill may lie anywhere. The 0.01
            // margin absorbs floating-point rounding.
            foreach (var part in row.Descendants<Node>().Where(n => n.ActiveInHierarchy))
            {
                var b = part.WorldBounds;
                Assert.True(b.X >= bounds.X - 0.01f && b.Right <= bounds.Right + 0.01f && b.Y >= bounds.Y - 0.01f && b.Bottom <= bounds.Bottom + 0.01f, $"{part.Name} leaves its row");
            }
        }

        Assert.True(content.Height >= rows[^1].Y + rows[^1].Height);
        var scroll = (ScrollViewNode)content.Parent!;
        // Without an overflow, scrolling to the bottom would move nothing and the last-row check
        // would prove little.
        Assert.True(scroll.MaxOffset.Y > 0);

        scroll.ScrollToBottom();
        client.RunFrame(FrameRunning.FrameTime);

        var last = rows[^1].WorldBounds;
        var view = scroll.WorldBounds;
        Assert.True(last.Y >= view.Y - 0.01f && last.Bottom <= view.Bottom + 0.01f);
        // The viewport itself must end within its parent, or a row inside the viewport could still
        // hang below the panel.
        Assert.True(view.Bottom <= scroll.Parent!.WorldBounds.Bottom);
    }

    [Fact]
    public void Closing_hides_the_guide_with_its_sound_and_the_community_button_opens_the_configured_page()
    {
        Open();
        var played = client.Audio.EffectsPlayed;

        using var scope = client.Enter();
        Guide.Button_Cafe();
        Guide.Button_Close();

        Assert.False(Guide.IsOpen);
        // Both buttons were pressed since the count was taken, so a rise of one means that the
        // community button plays no effect of its own.
        Assert.Equal(played + 1, client.Audio.EffectsPlayed);
        Assert.Equal("close", client.Audio.LastEffect?.Name);
        Assert.Equal(["https://nightfall.example/community"], ((HeadlessPlatform)client.Platform).OpenedUrls);
    }
}
