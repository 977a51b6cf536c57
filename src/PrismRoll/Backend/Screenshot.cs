using PrismRoll.Engine.Core;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>Saves what the window shows so far this frame as a PNG at the given path (folders are made).</summary>
public static class Screenshot
{
    /// <summary>Call after drawing and before the frame is presented; false (with a log line) when the file cannot be written.</summary>
    public static bool Save(string path)
    {
        if (GameWindow.Current == null)
        {
            Log.Warn($"screenshot {path}: no window is open");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Error($"screenshot {path}: {e.Message}");
            return false;
        }
        // what the batch still holds is not in the framebuffer yet
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"screenshot {path}: the image could not be written");
        return ok;
    }
}
