using System.Collections;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Core;

/// <summary>The pop-up message, and the buttons of the update and maintenance notices.</summary>
public sealed class Notification : Component
{
    private readonly Node popup;
    private readonly TextNode popupText;
    private Routine? notiTemp;

    public Notification(UI_NotificationView view)
    {
        popup = view.GameNoti;
        popupText = view.GameNotiTextList[1];
        view.UpdateButton.Clicked += Button_version;
        view.MaintenanceButton.Clicked += Button_maintenance;
    }

    public static Notification instance => ClientContext.Current.Get<Notification>();

    /// <summary>The update page's address, encoded as the server sent it; the owner of the server state supplies it.</summary>
    public Func<string> updatePageAddress { get; set; } = () => string.Empty;

    /// <summary>The maintenance page's address, encoded as the server sent it.</summary>
    public Func<string> maintenancePageAddress { get; set; } = () => string.Empty;

    /// <summary>Types the text into the pop-up over a third of <paramref name="timeValue"/>, keeps it for <paramref name="timeValue"/> seconds, then hides it.</summary>
    public void setNoti(string textValue, float timeValue = 2)
    {
        StopRoutine(notiTemp);
        popupText.Kill();
        popupText.Text = string.Empty;
        popup.SetActive(true);
        notiTemp = StartRoutine(typeAndHide(textValue, timeValue));
    }

    public void closeNoti()
    {
        StopRoutine(notiTemp);
        popupText.Kill();
        popup.SetActive(false);
    }

    public void Button_version() => openAndQuit(updatePageAddress());

    public void Button_maintenance() => openAndQuit(maintenancePageAddress());

    private IEnumerator typeAndHide(string text, float seconds)
    {
        var typing = popupText.DoText(text, seconds / 3);
        yield return Wait.Until(() => !typing.IsActive);
        yield return Wait.Seconds(seconds);
        popup.SetActive(false);
    }

    // The notice is final: the client quits whether or not the page could be opened.
    private void openAndQuit(string encodedAddress)
    {
        if (!EncodedValue.TryDecodeString(encodedAddress, out var address) || !Context.Platform.OpenUrl(address))
        {
            Context.Log.Warning($"The notice page '{encodedAddress}' could not be opened.");
        }

        Context.Platform.Quit();
    }
}
