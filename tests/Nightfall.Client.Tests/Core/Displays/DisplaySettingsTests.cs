/*
 * Checks what the shared displays hold right after DisplayClient.Create has run one frame, using
 * the settings text embedded in the game assets.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.Core.Displays;

public sealed class DisplaySettingsTests
{
    [Fact]
    public void The_attention_marks_start_hidden()
    {
        var client = DisplayClient.Create();
        using var scope = client.Enter();

        // Assert.All passes on an empty list; the next test pins this list at one mark.
        Assert.All(PointManager.instance.pointObjList, mark => Assert.False(mark.ActiveSelf));
    }

    [Fact]
    public void The_shared_displays_read_their_settings_files_without_falling_back_to_defaults()
    {
        var client = DisplayClient.Create();
        using var scope = client.Enter();

        // The log must hold no error line; the counts below then pin the loaded values, such as
        // the six item slots that GetItemDisplayTests relies on.
        Assert.DoesNotContain(((RecordingLog)client.Log).Lines, line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(3, Sound_Manager.instance.bgmList.Count);
        Assert.Equal(3, Sound_Manager.instance.effectList.Count);
        Assert.Equal(6, GetItemDisplay.instance.list.Count);
        Assert.Single(PointManager.instance.pointObjList);
        Assert.NotEmpty(((TextNode)UI_Notification.instance.updateNotice.Children[0]).Text);
    }
}
