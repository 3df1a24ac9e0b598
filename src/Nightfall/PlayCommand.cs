using System.CommandLine;
using Nightfall.Client;
using Nightfall.Engine.Desktop;

namespace Nightfall.App;

/// <summary>The default command: open the game window.</summary>
internal static class PlayCommand
{
    public static void Configure(RootCommand root)
    {
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Save a frame as PNG and exit." };
        var after = new Option<int>("--after") { Description = "The frame that --screenshot saves.", DefaultValueFactory = _ => 120 };
        var font = new Option<FileInfo?>("--font") { Description = "A font file with Korean glyphs, instead of the system's." };
        root.Options.Add(screenshot);
        root.Options.Add(after);
        root.Options.Add(font);
        root.SetAction(parse =>
        {
            var options = new DesktopOptions
            {
                ScreenshotPath = parse.GetValue(screenshot)?.FullName,
                ScreenshotAfterFrames = parse.GetValue(after),
                FontPath = parse.GetValue(font)?.FullName,
            };
            return DesktopHost.Run(options, services => NightfallClient.Create(services, new ClientOptions(new Uri("http://127.0.0.1:9"))));
        });
    }
}
