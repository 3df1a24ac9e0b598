/*
 * Tests how label pictures are downloaded and put on image nodes, against the in-memory
 * LabelServer. An image's Name holds the address; getLabelImage queues the image, and frames must
 * run before the sprite appears. The constructor builds the server, the HTTP client and the
 * headless client and enters the client's scope, which Dispose leaves before releasing the other
 * two. Tests compare the image's sprite, tint and loading mark with the lists kept by Label and
 * the requests counted by the server.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.Core.Displays;

public sealed class LabelTests : IDisposable
{
    private static readonly Color LoadingTint = new(0.2f, 0.2f, 0.2f, 0.2f);

    private readonly LabelServer server = new();
    private readonly HttpClient http;
    private readonly ClientContext client;
    private readonly ClientContext.Scope scope;

    public LabelTests()
    {
        http = new HttpClient(server);
        client = DisplayClient.Create(http: http);
        scope = client.Enter();
    }

    public void Dispose()
    {
        scope.Dispose();
        http.Dispose();
        server.Dispose();
    }

    private ImageNode LabelImage(string address)
    {
        var image = PlayerLabelView.Create(client.Ui).labelPicture;
        image.Name = address;
        return image;
    }

    /// <summary>
    /// getState is true while label work is pending; the wait fails after the 10 seconds that
    /// RunUntilSettled allows.
    /// </summary>
    private void RunUntilQueueIsEmpty() => client.RunUntilSettled(() => !Label.instance.getState());

    [Fact]
    public void Two_images_with_the_same_address_are_served_by_one_download()
    {
        var first = LabelImage(LabelServer.Root + "/label/a");
        var second = LabelImage(LabelServer.Root + "/label/a");

        Label.instance.getLabelImage(first);
        Label.instance.getLabelImage(second);
        RunUntilQueueIsEmpty();

        Assert.Equal(1, server.RequestsFor("/label/a"));
        foreach (var image in new[] { first, second })
        {
            Assert.Equal(new PixelRect(0, 0, 320, 80), image.Sprite?.Source);
            Assert.Equal(Color.White, image.Color);
            // Child 0 is the loading mark, which is hidden once the picture is in place.
            Assert.False(image.Child(0)!.ActiveSelf);
        }

        Assert.Equal([first, second], Label.instance.onLabelList);
    }

    /// <summary>
    /// The number is how many picture requests reach the server: a 404 and a reply that is not a
    /// picture cost one each, while a file address is turned down before any request. The queue
    /// must empty in each case, so a failed picture does not stay pending.
    /// </summary>
    [Theory]
    [InlineData(LabelServer.Root + "/missing", 1)]
    [InlineData(LabelServer.Root + "/text", 1)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("", 0)]
    public void A_picture_that_cannot_be_loaded_leaves_the_image_tinted_with_its_loading_mark(string address, int requests)
    {
        var image = LabelImage(address);

        Label.instance.getLabelImage(image);
        RunUntilQueueIsEmpty();

        Assert.Null(image.Sprite);
        Assert.True(image.Child(0)!.ActiveSelf);
        Assert.True(image.Color.SameAs(LoadingTint));
        Assert.Empty(Label.instance.onLabelList);
        Assert.Empty(Label.instance.textureList);
        Assert.Equal(requests, server.PictureRequests);
    }

    [Fact]
    public void An_image_renamed_while_its_download_runs_cancels_it_and_gets_the_picture_of_its_new_address()
    {
        var image = LabelImage(LabelServer.Root + "/slow");
        Label.instance.getLabelImage(image);
        // Without this wait the rename could come before the request was sent, and there would be
        // no running download to cancel.
        client.RunUntilSettled(() => server.RequestsFor("/slow") == 1);

        image.Name = LabelServer.Root + "/label/b";
        Label.instance.getLabelImage(image);
        RunUntilQueueIsEmpty();

        // The handler records the cancellation on its own task, possibly after the new picture has
        // arrived, so the test waits for it instead of asserting at once.
        client.RunUntilSettled(() => server.Cancelled.Count == 1);
        Assert.Equal(1, server.RequestsFor("/label/b"));
        Assert.NotNull(image.Sprite);
        Assert.Equal([LabelServer.Root + "/label/b"], Label.instance.onLabelUrlList);
    }

    [Fact]
    public void A_shown_image_given_another_address_is_queued_again_and_its_old_entry_forgotten()
    {
        var image = LabelImage(LabelServer.Root + "/label/a");
        Label.instance.getLabelImage(image);
        RunUntilQueueIsEmpty();

        Label.instance.getLabelImage(image);
        // Asking again for an address that is already shown queues nothing.
        Assert.False(Label.instance.getState());

        image.Name = LabelServer.Root + "/label/b";
        Label.instance.getLabelImage(image);
        // The image returns to its loading look within the call, before a frame runs.
        Assert.True(image.Child(0)!.ActiveSelf);
        Assert.True(image.Color.SameAs(LoadingTint));
        RunUntilQueueIsEmpty();

        Assert.Equal(1, server.RequestsFor("/label/a"));
        Assert.Equal(1, server.RequestsFor("/label/b"));
        Assert.Equal([image], Label.instance.onLabelList);
        Assert.Equal([LabelServer.Root + "/label/b"], Label.instance.onLabelUrlList);
    }

    [Fact]
    public void The_players_own_label_picture_is_kept_in_the_profile_as_base64_jpeg()
    {
        var own = LabelImage(LabelServer.Root + "/label/mine");
        var other = LabelImage(LabelServer.Root + "/label/other");
        Label.instance.playerLabelImage = own;

        Label.instance.getLabelImage(other);
        RunUntilQueueIsEmpty();
        // Only the image set as playerLabelImage is copied to the profile, so loading another one
        // leaves the string empty.
        Assert.Empty(User.instance.onLabelString);

        Label.instance.getLabelImage(own);
        RunUntilQueueIsEmpty();
        var picture = Picture.Decode(Convert.FromBase64String(User.instance.onLabelString));
        Assert.Equal((320, 80), (picture.Width, picture.Height));
    }
}
