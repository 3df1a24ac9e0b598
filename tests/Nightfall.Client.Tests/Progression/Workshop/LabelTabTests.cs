/*
 * Checks the workshop's label tab: which labels it lists, which one is marked as worn, and when a
 * press sends a request. The constructor gives the player two labels, wears the first and draws
 * the tab, which also starts loading their pictures. A press is refused while that loading lasts,
 * so the test that wears a label first runs frames until it settles, then passes the server's
 * answer to the handler itself.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Progression.Workshop.WorkshopClient;

namespace Nightfall.Client.Tests.Progression.Workshop;

public sealed class LabelTabTests
{
    // Names the loader cannot fetch are dropped from its queue at once, so a test need not wait for a download.
    private const string Address = "labels/";
    private readonly WorkshopClient workshop = new();

    /// <summary>
    /// The labels are put into the inventory before getLabel, because the tab is drawn from what
    /// the user holds at that moment.
    /// </summary>
    public LabelTabTests()
    {
        using (workshop.Client.Enter())
        {
            var user = User.instance;
            user.onLabel = E("101");
            user.setInventoryLabel(E(1), E("101"), string.Empty, E(0), E(Address + "101"));
            user.setInventoryLabel(E(2), E("102"), string.Empty, E(0), E(Address + "102"));
            Main_Workshop.instance.getLabel();
        }
    }

    [Fact]
    public void The_tab_lists_the_plain_label_and_each_owned_one_with_the_worn_one_marked()
    {
        using (workshop.Client.Enter())
        {
            var tab = Main_Workshop.instance;
            Assert.True(tab.workshopTabObjList[0].ActiveSelf);
            Assert.False(tab.workshopTabObjList[1].ActiveSelf);
            // Two labels are owned, so the third entry of the list must be off.
            Assert.Equal([true, true, false], tab.workshopLabelList.Take(3).Select(entry => entry.root.ActiveSelf));
            Assert.Equal(Address + "102", tab.workshopLabelList[1].picture.Name);
            Assert.Equal("달빛", tab.workshopLabelList[1].testList[0].Text);
            // The plain label has an entry of its own outside the list. The worn label differs
            // from the others in both its caption and its white colour.
            Assert.Equal(
                [("착용하기", false), ("착용중", true), ("착용하기", false)],
                new[] { tab.baseWorkshopLabelList, tab.workshopLabelList[0], tab.workshopLabelList[1] }
                    .Select(entry => (entry.testList[1].Text, entry.testList[1].Color.SameAs(Color.White))));
        }
    }

    [Fact]
    public void Choosing_a_label_while_pictures_are_loading_sends_nothing_and_says_so()
    {
        using (workshop.Client.Enter())
        {
            // No frame has run since the constructor drew the tab, so the pictures are certain to
            // be still loading; running the client before this would spoil the case.
            Assert.True(Label.instance.getState());
            Main_Workshop.instance.workshopLabelList[1].Button_ON();
            Assert.False(workshop.Sent(Endpoints.Lobby.WearLabel));
        }

        Assert.Equal("라벨 이미지를 불러오는 중입니다. 잠시 후 다시 시도해주세요.", workshop.Popup());
    }

    [Fact]
    public void The_worn_labels_button_sends_nothing_and_another_label_is_worn_with_the_servers_answer()
    {
        RunUntilPicturesSettle();
        using (workshop.Client.Enter())
        {
            var tab = Main_Workshop.instance;
            tab.workshopLabelList[0].Button_ON();
            // Pictures have settled by now, so nothing is sent only because this label is already
            // worn.
            Assert.False(workshop.Sent(Endpoints.Lobby.WearLabel));

            tab.workshopLabelList[1].Button_ON();
            Assert.True(workshop.Sent(Endpoints.Lobby.WearLabel));

            // The picture name is encoded twice in the answer, while the user's state keeps it
            // encoded once, so the handler has to remove exactly one layer.
            tab.Result_onLabel(ServerAnswer.Of([string.Empty, E("102"), E(E(Address + "102"))]));
            Assert.Equal(E("102"), User.instance.onLabel);
            Assert.Equal(E(Address + "102"), User.instance.onLabelURL);
            Assert.Equal(["착용하기", "착용중"], tab.workshopLabelList.Take(2).Select(entry => entry.testList[1].Text));
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }
    }

    /// <summary>
    /// Gives up after 60 steps of 0.05 seconds, three seconds of client time, so a loader that
    /// never finishes fails the test instead of hanging it. The scope is closed before each run of
    /// frames.
    /// </summary>
    private void RunUntilPicturesSettle()
    {
        for (var i = 0; i < 60; i++)
        {
            using (workshop.Client.Enter())
            {
                if (!Label.instance.getState())
                {
                    return;
                }
            }

            workshop.Client.RunFor(0.05f);
        }

        Assert.Fail("the label pictures never stopped loading");
    }
}
