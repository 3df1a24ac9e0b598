/*
 * Tests the timed pop-up and the buttons of the update and maintenance notices. setNoti types its
 * text over a third of the given seconds and then keeps it for the full time, so a pop-up lasts
 * 4/3 of that value; the tests use RunFor to stop on either side of those moments. The notice
 * buttons take an encoded address from a callback, and HeadlessPlatform records which pages were
 * opened and whether the client quit.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Core.Displays;

public sealed class NotificationTests
{
    [Fact]
    public void A_second_pop_up_replaces_the_first_at_once_and_its_own_timer_applies()
    {
        var client = DisplayClient.Create();
        using var scope = client.Enter();
        var popup = UI_Notification.instance.gameNoti;
        var text = UI_Notification.instance.popupText;

        // Alone, the first would hide at 1/3 + 1 s.
        Notification.instance.setNoti("첫 번째 알림", 1);
        client.RunFor(0.2f);
        Notification.instance.setNoti("두 번째 알림", 3);
        Assert.Equal(string.Empty, text.Text);

        // This reaches 1.7 s after the first call, past its end at 1.33 s, while the second text
        // has been complete since 1 s after its own call.
        client.RunFor(1.5f);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("두 번째 알림", text.Text);

        // This reaches 3.8 s after the second call, which hides at 1 + 3 = 4 s; the next step, to
        // 4.2 s, must find it gone.
        client.RunFor(2.3f);
        Assert.True(popup.ActiveSelf);
        client.RunFor(0.4f);
        Assert.False(popup.ActiveSelf);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(2f)]
    [InlineData(4.5f)]
    public void The_text_is_typed_over_a_third_of_the_time_with_its_tags_whole_then_stays_for_the_time(float seconds)
    {
        const string message = "<color=#ffcc00>늑대</color>가 마을에 숨어 있습니다";
        var client = DisplayClient.Create();
        using var scope = client.Enter();
        var popup = UI_Notification.instance.gameNoti;
        var text = UI_Notification.instance.popupText;

        Notification.instance.setNoti(message, seconds);
        // Half-way through the typing. With 0.9 s the text is complete at 0.3 s and hidden at 1.2
        // s, and the checks fall at 0.15, 0.35, 1.1 and 1.3 s.
        client.RunFor(seconds / 6);
        Assert.NotEqual(message, text.Text);
        Assert.NotEmpty(text.Text);
        // A tag cut in half would leave its opening bracket in the plain text.
        Assert.DoesNotContain("<", RichText.Plain(text.Text), StringComparison.Ordinal);

        client.RunFor((seconds / 6) + 0.05f);
        Assert.Equal(message, text.Text);

        client.RunFor(seconds - 0.15f);
        Assert.True(popup.ActiveSelf);
        client.RunFor(0.2f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Closing_hides_the_pop_up_at_once()
    {
        var client = DisplayClient.Create();
        using var scope = client.Enter();

        Notification.instance.setNoti("곧 사라질 알림", 5);
        client.RunFor(0.1f);
        Notification.instance.closeNoti();

        Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
    }

    /// <summary>
    /// Part 0 is the update notice and part 1 the maintenance notice. A null last value means that
    /// no page opens, as for a file address or text that does not decode.
    /// </summary>
    public static TheoryData<int, string, string?> NoticeButtons => new()
    {
        { 0, EncodedValue.Encode("https://nightfall.example/update"), "https://nightfall.example/update" },
        { 1, EncodedValue.Encode("https://nightfall.example/maintenance"), "https://nightfall.example/maintenance" },
        { 0, EncodedValue.Encode("file:///etc/passwd"), null },
        { 1, "%%not base64%%", null },
        { 0, string.Empty, null },
    };

    [Theory]
    [MemberData(nameof(NoticeButtons))]
    public void A_notice_button_opens_its_decoded_web_page_and_quits_even_when_the_page_cannot_be_opened(int part, string encodedAddress, string? opened)
    {
        var client = DisplayClient.Create();
        using var scope = client.Enter();
        // The callback of the other part returns a marker, so a button wired to the wrong one
        // would not open the expected page.
        Notification.instance.updatePageAddress = () => part == 0 ? encodedAddress : "unused";
        Notification.instance.maintenancePageAddress = () => part == 1 ? encodedAddress : "unused";
        UI_Notification.instance.gameSystem.SetActive(true);

        var button = UI_Notification.instance.subGameSystemObjList[part].Descendants<ButtonNode>().Single();
        Assert.True(button.Click());

        var platform = (HeadlessPlatform)client.Platform;
        Assert.Equal(opened is null ? [] : [opened], platform.OpenedUrls);
        Assert.True(platform.HasQuit);
    }
}
