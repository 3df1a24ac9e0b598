/*
 * Sends the three e-mail requests and applies their answers. Each request method posts to its
 * endpoint, and the matching Result_ method updates User, reopens the menu and finally switches
 * lockServer off. An address is stored once its code has been sent, but email_auth is set only
 * when the code is accepted.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>The e-mail registration: the address is sent, a code mailed to it confirms it, and a reset forgets it.</summary>
public sealed partial class Main_Shop
{
    private static Main_Menu menu => Main_Menu.instance;

    public void sendAuthCode()
    {
        // An empty box sends nothing and shows no notice.
        var address = menu.emailAddressInput.Text;
        if (address.Length > 0)
        {
            Post(Endpoints.Lobby.SendEmailCode, ed.e(address));
        }
    }

    public void Result_sendAuthCode(ServerAnswer? json)
    {
        // Returns before lockServer is touched below. The json! that follows relies on Answered
        // rejecting null.
        if (!Answered(json))
        {
            return;
        }

        // Status is empty on success; otherwise it is the code FailureText turns into a message.
        if (json!.Status.Length > 0)
        {
            Notification.instance.setNoti(StringData.FailureText(json.Status), 2);
        }
        else
        {
            User.instance.email = ed.e(menu.emailAddressInput.Text);
            menu.open();
            Notification.instance.setNoti(settings.EmailCodeSent, 2);
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void checkAuthCode()
    {
        var code = menu.emailCodeInput.Text;
        if (code.Length > 0)
        {
            Post(Endpoints.Lobby.CheckEmailCode, ed.e(code));
        }
    }

    public void Result_checkAuthCode(ServerAnswer? json)
    {
        if (!Answered(json))
        {
            return;
        }

        if (json!.Status.Length > 0)
        {
            Notification.instance.setNoti(StringData.FailureText(json.Status), 2);
        }
        else
        {
            var user = User.instance;
            // The profile is changed before menu.open, so whatever the menu reads from it is
            // already current.
            user.email = ed.e(menu.emailAddressInput.Text);
            user.email_auth = ed.EncodedOne;
            menu.open();
            Notification.instance.setNoti(settings.EmailVerified, 2);
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void resetEmail() => Post(Endpoints.Lobby.ResetEmail);

    public void Result_resetEmail(ServerAnswer? json)
    {
        if (!Answered(json))
        {
            return;
        }

        // A refused reset leaves address, confirmation and menu as they were; only the lock is
        // lifted.
        if (json!.Status.Length == 0)
        {
            var user = User.instance;
            user.email = string.Empty;
            user.email_auth = string.Empty;
            menu.open();
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }
}
