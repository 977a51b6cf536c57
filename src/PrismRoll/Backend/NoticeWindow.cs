using System.Diagnostics;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// A small window that shows one line to a player who started the game without a terminal (a second copy, say),
/// until they close it, press a key or click, or <see cref="MaxSeconds"/> pass, so a scripted start never hangs.
/// </summary>
public static class NoticeWindow
{
    public const double MaxSeconds = 30;

    private const int Width = 720, Height = 150, Margin = 24;

    /// <summary>Shows <paramref name="message"/>; returns false, showing nothing, when no window can be had.</summary>
    public static bool Show(string message)
    {
        if (!DisplayProbe.TryFindDisplay(out _)) return false;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "PrismRoll");
        if (!Raylib.IsWindowReady()) return false;
        // the window library keeps the flags of an earlier window, and the game's opens hidden until it is set up
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            // the built-in font has no glyphs beyond ASCII: others show as '?' rather than as nothing
            var text = ToAscii(message);
            int size = 20;
            while (size > 10 && Raylib.MeasureText(text, size) > Width - 2 * Margin) size--;
            var clock = Stopwatch.StartNew();
            while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < MaxSeconds)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(30, 30, 36, 255));
                Raylib.DrawText(text, Margin, Height / 2 - size, size, Color.RayWhite);
                Raylib.DrawText("press any key to close", Margin, Height - Margin - 14, 14, Color.Gray);
                Raylib.EndDrawing();
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    private static string ToAscii(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] < ' ' || chars[i] > '~') chars[i] = '?';
        return new string(chars);
    }
}
