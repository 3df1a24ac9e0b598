namespace Nightfall.Engine.Platform;

/// <summary>For tests and bots: remembers what would have been opened and whether the client quit.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> OpenedUrls => opened;

    public bool HasQuit { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsBrowsable(url, out var uri))
        {
            return false;
        }

        opened.Add(uri.AbsoluteUri);
        return true;
    }

    public void Quit() => HasQuit = true;

    public void ReleaseMemory()
    {
    }
}
