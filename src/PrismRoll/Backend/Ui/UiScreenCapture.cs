using Raylib_cs;
using Color32 = PrismRoll.Engine.Rendering.Color32;

namespace PrismRoll.Backend.Ui;

/// <summary>Reads back what has been drawn so far this frame (flushing the batch first), for screenshots and checks.</summary>
public static unsafe class UiScreenCapture
{
    /// <summary>The window's pixels, top row first.</summary>
    public static Color32[] Capture(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var pixels = new Color32[width * height];
            var colors = Raylib.LoadImageColors(image);
            try
            {
                for (int i = 0; i < pixels.Length; i++)
                {
                    var c = colors[i];
                    pixels[i] = new Color32(c.R, c.G, c.B, c.A);
                }
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the window as drawn so far (PNG by the file's extension); the folder is made if missing.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
