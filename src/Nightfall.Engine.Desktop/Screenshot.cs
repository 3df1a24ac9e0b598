/*
 * Renders a frame off screen through the caller's draw action, reads the pixels back and writes
 * them as a PNG. File errors are logged and returned as false; an exception from drawing passes to
 * the caller.
 */
using Microsoft.Xna.Framework.Graphics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Desktop;

/// <summary>Draws one frame into a picture the size of the window and saves it as PNG.</summary>
internal static class Screenshot
{
    public static bool Save(GraphicsDevice device, Action draw, string path, ILog log)
    {
        var size = device.PresentationParameters;
        using var target = new RenderTarget2D(device, size.BackBufferWidth, size.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(target);
        try
        {
            draw();
        }
        finally
        {
            // Restores the back buffer even when drawing throws, and unbinds the target before its
            // pixels are read.
            device.SetRenderTarget(null);
        }

        var rgba = new byte[target.Width * target.Height * 4];
        target.GetData(rgba);
        // Every fourth byte, from index 3, is alpha; setting it to 255 makes the picture opaque
        // whatever blending left there.
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, new Picture(target.Width, target.Height, rgba).EncodePng());
            log.Info($"Saved the screenshot {full} ({target.Width} × {target.Height}).");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot {path} could not be saved.", ex);
            return false;
        }
    }
}
