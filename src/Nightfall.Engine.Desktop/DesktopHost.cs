/*
 * Starts the desktop client in a fixed order: font, data folder, audio, services, client, then the
 * window. The game loop blocks until the window closes, and its exit code becomes the result. A
 * missing font or graphics device is logged and gives 1; other exceptions pass to the caller.
 */
using Microsoft.Xna.Framework.Graphics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Desktop;

/// <summary>Opens the window and runs one client in it until the window closes.</summary>
public static class DesktopHost
{
    /// <returns>The process exit code.</returns>
    public static int Run(DesktopOptions options, AssetLibrary assets, Func<ClientServices, ClientContext> createClient)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(createClient);

        ILog log = new ConsoleLog("nightfall");
        var font = KoreanFontLocator.Find(options.FontPath, out var problem);
        if (font is null)
        {
            // Find may return no font without a problem text, hence the fallback message. Leaving
            // here comes before the data folder or audio is touched.
            log.Error(problem ?? KoreanFontLocator.NotFoundMessage);
            return 1;
        }

        if (!font.HasHangul)
        {
            log.Warning($"The font {font.Path} has no Korean glyphs; Korean text will be missing.");
        }

        var folder = UserDataFolder.Ensure(UserDataFolder.Resolve(options.DataFolder));
        using var audio = new MonoGameAudioOutput(log);
        // Declared before the services because the platform's exit callback captures it; until the
        // game is assigned below, that callback does nothing.
        NightfallGame? game = null;
        var services = new ClientServices
        {
            Log = log,
            Assets = assets,
            Preferences = Preferences.Open(Path.Combine(folder, "preferences.json"), log),
            Platform = new DesktopPlatform(log, () => game?.Exit()),
            Credentials = CredentialStores.ForCurrentUser(folder, log),
            DeviceId = DeviceIdentity.LoadOrCreate(folder),
            AudioOutput = audio,
            Advertising = new HouseAdvertising(),
        };

        var client = createClient(services);
        try
        {
            // The game is disposed before the audio output, which was declared earlier in the
            // method.
            using (game = new NightfallGame(options, client, font))
            {
                game.Run();
                return game.ExitCode;
            }
        }
        catch (NoSuitableGraphicsDeviceException ex)
        {
            log.Error("The game window could not be opened. It needs a display and an OpenGL driver (on Debian/Ubuntu: libgl1-mesa-dri).", ex);
            return 1;
        }
    }
}
