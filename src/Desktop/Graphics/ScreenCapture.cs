/*
 * Reads the frame back from the GPU, forces it opaque, repacks it as RGBA bytes for SkiaSharp to
 * encode, and turns file errors into a log line and a false result.
 */
using System;
using System.IO;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Desktop.Graphics;

/// <summary>Writes what has been drawn into the back buffer to a PNG file (call before the frame is presented).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Only I/O and access errors give false; other exceptions, including those from the read-back
    /// ahead of the try, reach the caller.
    /// </summary>
    public static bool Save(GraphicsDevice device, string file)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
        // The window is opaque whatever alpha the blending left behind.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        try
        {
            // The full path comes first so that a bare file name yields the current directory; the
            // folder is null only for a root path.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
            var bytes = new byte[pixels.Length * 4];
            // Four bytes per pixel in R, G, B, A order: pixel 2 fills bytes 8 to 11.
            for (int i = 0; i < pixels.Length; i++)
            {
                bytes[i * 4] = pixels[i].R;
                bytes[i * 4 + 1] = pixels[i].G;
                bytes[i * 4 + 2] = pixels[i].B;
                bytes[i * 4 + 3] = 255;
            }
            // One block copy works because the bitmap's rows are exactly width × 4 bytes, without
            // padding.
            System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            // Replaces an existing file of that name.
            using var stream = File.Create(file);
            data.SaveTo(stream);
            HostLog.Info("Screenshot ► " + file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Error("Screenshot ► cannot write " + file + ": " + e.Message);
            return false;
        }
    }
}
