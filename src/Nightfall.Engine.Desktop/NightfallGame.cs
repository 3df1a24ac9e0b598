/*
 * Runs one client inside MonoGame's loop. Initialize hooks up the keyboard and mouse sources and
 * LoadContent builds the fonts and the renderer; after that each Update applies the client's
 * settings, feeds it input and runs its frame, and each Draw paints its UI tree. DrawUi serves
 * both the window and the screenshots, so a picture shows what the window would. Input and drawing
 * take their canvas mapping from the same Viewport method, which keeps clicks aligned with what is
 * drawn.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Desktop;

/// <summary>The MonoGame game that runs one client: input, then the client's frame, then drawing its UI tree.</summary>
internal sealed class NightfallGame : Game
{
    private readonly DesktopOptions options;
    private readonly ClientContext client;
    private readonly KoreanFont font;
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopInput input = new();
    private IMouseEvents? mouse;
    private FontSystem? fonts;
    private SpriteBatchRenderer? renderer;
    private int frames;
    private int frameRate;

    public NightfallGame(DesktopOptions options, ClientContext client, KoreanFont font)
    {
        this.options = options;
        this.client = client;
        this.font = font;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        Window.Title = "Nightfall";
        Window.AllowUserResizing = true;
    }

    /// <summary>0 after a normal end; 1 when the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Window.TextInput += input.OnTextInput;
        Window.KeyDown += input.OnKeyDown;
        // SDL's events are preferred; polling takes over when they cannot be installed. Update
        // relies on this field being set here.
        mouse = SdlMouseEvents.TryInstall() ?? (IMouseEvents)new PolledMouseEvents(Window);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        fonts = new FontSystem();
        fonts.AddFont(font.Data);
        renderer = new SpriteBatchRenderer(GraphicsDevice, new TextLayouts(fonts, new GlyphCoverage(font, client.Log)));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Null-conditional because the game can be disposed before Initialize or LoadContent
            // has filled these fields.
            renderer?.Dispose();
            fonts?.Dispose();
            mouse?.Dispose();
        }

        base.Dispose(disposing);
    }

    protected override void Update(GameTime gameTime)
    {
        FollowClientSettings();
        using (client.Enter())
        {
            input.Feed(client.Ui, mouse!, Viewport());
        }

        client.RunFrame((float)gameTime.ElapsedGameTime.TotalSeconds);
        // Counted after the client's frame, so a screenshot at frame N shows the UI after N client
        // frames.
        frames++;
        if (options.ScreenshotPath is { } path)
        {
            TakeScreenshots(path);
        }

        base.Update(gameTime);
    }

    private void TakeScreenshots(string path)
    {
        // The final picture is tested first and takes precedence: with an end at 300 and an
        // interval of 100, numbered pictures come at 100 and 200, then 300 goes to the plain path
        // and ends the game.
        if (frames == options.ScreenshotAfterFrames)
        {
            ExitCode = Screenshot.Save(GraphicsDevice, DrawUi, path, client.Log) ? 0 : 1;
            Exit();
        }
        else if (options.ScreenshotEveryFrames > 0 && frames % options.ScreenshotEveryFrames == 0)
        {
            // The number goes before the extension: shot.png at frame 120 becomes shot-000120.png.
            var numbered = Path.ChangeExtension(path, null) + "-" + frames.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(path);
            Screenshot.Save(GraphicsDevice, DrawUi, numbered, client.Log);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawUi();
        base.Draw(gameTime);
    }

    private void DrawUi()
    {
        GraphicsDevice.Clear(Color.Black);
        var canvas = Viewport();
        if (renderer is null || canvas.Screen.IsEmpty)
        {
            return;
        }

        renderer.Begin(canvas);
        using (client.Enter())
        {
            client.Ui.Draw(renderer);
        }

        renderer.End();
    }

    private CanvasViewport Viewport()
    {
        var target = GraphicsDevice.PresentationParameters;
        return CanvasViewport.Fit(target.BackBufferWidth, target.BackBufferHeight);
    }

    private void FollowClientSettings()
    {
        // The floor of 1 keeps the division below valid. The stored rate starts at 0, so the first
        // call sets the frame time in any case; 60 gives about 16.7 ms.
        var rate = Math.Max(1, client.TargetFrameRate);
        if (rate != frameRate)
        {
            frameRate = rate;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
        }

        if (client.FullScreen != graphics.IsFullScreen)
        {
            graphics.IsFullScreen = client.FullScreen;
            graphics.ApplyChanges();
        }
    }
}
