/*
 * Hands ready-made answers straight to Main_Button.Result_Attend on a headless lobby client, with
 * no request sent, and checks the screen lock, the stored attendance fields, the mark, the opened
 * page and the pop-up. The first row of an answer holds the refusal code and is empty on success;
 * the second holds the granted data. The pop-up text needs game time, so the tests leave the
 * client scope, run the client and enter again to read it.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;

namespace Nightfall.Client.Tests.Lobby;

public sealed class AttendanceAnswerTests
{
    /// <summary>
    /// The first two codes have a text of their own. The third has none and is shown as it stands.
    /// </summary>
    [Theory]
    [InlineData("already_attend", "이미 출석 보상을 받았습니다.")]
    [InlineData("signin_failed", "아이디 또는 비밀번호가 올바르지 않습니다.")]
    [InlineData("no_such_code", "no_such_code")]
    public void A_refusal_shows_its_message_for_two_seconds_and_changes_nothing(string code, string message)
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            UI_Notification.instance.lockServer.SetActive(true);
            Main_Button.instance.Result_Attend(ServerAnswer.Of([code]));
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            Assert.Equal(string.Empty, User.instance.attend);
        }

        client.RunFor(1f);
        using (client.Enter())
        {
            Assert.Equal(message, UI_Notification.instance.popupText.Text);
        }

        // Three seconds after the answer, 1 + 2, the two-second message must be gone.
        client.RunFor(2f);
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }

    [Fact]
    public void A_missing_answer_only_takes_the_screen_lock_away()
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            // The lock is switched on by hand, so finding it off afterwards is the work of
            // Result_Attend.
            UI_Notification.instance.lockServer.SetActive(true);
            Main_Button.instance.Result_Attend(null);

            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }

    [Fact]
    public void A_granted_attendance_keeps_the_count_and_todays_state_hides_the_mark_and_opens_the_attendance_page()
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            var ed = ED_Manager.instance;
            User.instance.uid = ed.e("7");
            User.instance.playerEXP = ed.e("0");
            PointManager.instance.point(PointManager.AttendanceMark);

            // The data splits at the slash: "3/1" gives attendCount 3 and attend 1, and both are
            // held in encoded form.
            Main_Button.instance.Result_Attend(ServerAnswer.Of([string.Empty, ed.e("3/1")]));

            Assert.Equal([ed.e("3"), ed.e("1")], new[] { User.instance.attendCount, User.instance.attend });
            Assert.False(PointManager.instance.attendanceMark.ActiveSelf);
            Assert.Equal(["https://nightfall.example/community/attendance"], ((HeadlessPlatform)client.Platform).OpenedUrls);
        }

        client.RunFor(2f);
        using (client.Enter())
        {
            Assert.Equal("출석 보상을 받았습니다. 우편함을 확인해주세요.", UI_Notification.instance.popupText.Text);
        }

        // This is 2 + 4 = 6 s after the answer. A five-second message is still up only because it
        // appears more than one second after the answer.
        client.RunFor(4f);
        using (client.Enter())
        {
            Assert.True(UI_Notification.instance.gameNoti.ActiveSelf, "the message stays for five seconds");
        }
    }
}
