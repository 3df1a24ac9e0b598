using System.Collections;
using System.Numerics;
using Nightfall.Client.Backend;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>
/// Downloads label pictures one at a time and puts them on images. An image's name is the address of
/// its picture; its first child is the loading mark shown until the picture is on.
/// </summary>
public sealed class Label : Component
{
    private readonly LabelSettings settings;
    private readonly Color loadingTint;

    public Label(LabelSettings settings)
    {
        this.settings = settings;
        loadingTint = Color.FromHex(settings.LoadingTint);
    }

    public static Label instance => ClientContext.Current.Get<Label>();

    /// <summary>Images waiting for their picture, first in line first.</summary>
    public List<ImageNode> setLabelList { get; } = [];

    /// <summary>Images that show a picture; <see cref="onLabelUrlList"/> holds the address each shows.</summary>
    public List<ImageNode> onLabelList { get; } = [];

    public List<string> onLabelUrlList { get; } = [];

    /// <summary>Pictures downloaded in this run, by the addresses in <see cref="textureUrlList"/>.</summary>
    public List<Picture> textureList { get; } = [];

    public List<string> textureUrlList { get; } = [];

    /// <summary>The running download, if any.</summary>
    public LabelDownload? www { get; private set; }

    /// <summary>
    /// The player's own label picture on the main screen, set by that screen; its picture is kept in
    /// the profile so the match can show it to the other players.
    /// </summary>
    public ImageNode? playerLabelImage { get; set; }

    public override void Start() => StartRoutine(loadLabels());

    /// <summary>True while images are waiting for their pictures.</summary>
    public bool getState() => setLabelList.Count > 0;

    public void getLabelImage(ImageNode labelImage)
    {
        // A queued image is fetched under the name it has when its turn comes.
        if (setLabelList.Contains(labelImage))
        {
            return;
        }

        var shown = onLabelList.IndexOf(labelImage);
        if (shown >= 0)
        {
            if (onLabelUrlList[shown] == labelImage.Name)
            {
                return;
            }

            onLabelList.RemoveAt(shown);
            onLabelUrlList.RemoveAt(shown);
        }

        labelImage.Child(0)?.SetActive(true);
        labelImage.Color = loadingTint;
        setLabelList.Add(labelImage);
    }

    private IEnumerator loadLabels()
    {
        while (true)
        {
            if (setLabelList.Count == 0)
            {
                yield return Wait.Seconds(settings.IdleSeconds);
                continue;
            }

            var url = setLabelList[0].Name;
            var picture = cached(url);
            if (picture is null && !WebAddress.IsBrowsable(url, out _))
            {
                Context.Log.Warning($"The label picture '{url}' could not be loaded: it is not a web address.");
            }
            else if (picture is null)
            {
                www = LabelDownload.Start(Context, new Uri(url), settings.MaxPictureBytes);
                var wanted = true;
                while (wanted && !www.isDone)
                {
                    yield return null;
                    wanted = firstStillNames(url);
                }

                var download = www;
                www = null;
                if (!wanted)
                {
                    download.abort();
                    continue;
                }

                if (download.error is { } failure)
                {
                    failed(url, failure);
                }
                else if (download.bytes is { } bytes)
                {
                    picture = decode(url, bytes);
                }
            }

            if (picture is not null)
            {
                put(setLabelList[0], url, picture);
            }

            setLabelList.RemoveAt(0);
            yield return null;
        }
    }

    /// <summary>Whether the queue still starts with an image naming <paramref name="url"/>; a renamed first image goes to the back.</summary>
    private bool firstStillNames(string url)
    {
        if (setLabelList.Count == 0)
        {
            return false;
        }

        var first = setLabelList[0];
        if (first.Name == url)
        {
            return true;
        }

        setLabelList.RemoveAt(0);
        setLabelList.Add(first);
        return false;
    }

    private Picture? cached(string url)
    {
        var index = textureUrlList.IndexOf(url);
        return index >= 0 ? textureList[index] : null;
    }

    private Picture? decode(string url, byte[] bytes)
    {
        Picture picture;
        try
        {
            picture = Picture.Decode(bytes);
        }
        catch (Exception ex)
        {
            failed(url, ex);
            return null;
        }

        textureList.Add(picture);
        textureUrlList.Add(url);
        return picture;
    }

    private void put(ImageNode image, string url, Picture picture)
    {
        // A smaller picture than a label's is shown whole rather than read past its edge.
        var source = new PixelRect(0, 0, Math.Min(settings.PictureWidth, picture.Width), Math.Min(settings.PictureHeight, picture.Height));
        image.Sprite = new Sprite(picture, source, new Vector2(0.5f, 0.5f), url);
        image.Color = Color.White;
        image.Child(0)?.SetActive(false);
        onLabelList.Add(image);
        onLabelUrlList.Add(url);
        if (ReferenceEquals(image, playerLabelImage))
        {
            User.instance.onLabelString = Convert.ToBase64String(picture.EncodeJpeg());
        }
    }

    private void failed(string url, Exception reason) => Context.Log.Warning($"The label picture '{url}' could not be loaded.", reason);
}
