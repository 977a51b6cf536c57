using PrismRoll.Engine.Input;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>The window's keys the game knows, with their engine names. Escape is the back key.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Window, Key Game)[] Pairs = Build();

    /// <summary>Every mapped key, for the feeder to poll.</summary>
    public static ReadOnlySpan<(KeyboardKey Window, Key Game)> All => Pairs;

    /// <summary>The engine key for a window key, or <see cref="Key.None"/> when the game has no use for it.</summary>
    public static Key ToEngine(KeyboardKey key)
    {
        foreach (var (w, g) in Pairs)
            if (w == key) return g;
        return Key.None;
    }

    /// <summary>True while any window key of the engine key <paramref name="game"/> is held.</summary>
    public static bool IsDown(IWindowInput input, Key game)
    {
        foreach (var (w, g) in Pairs)
            if (g == game && input.IsKeyDown(w)) return true;
        return false;
    }

    /// <summary>True when a window key of the engine key <paramref name="game"/> went down this frame.</summary>
    public static bool IsPressed(IWindowInput input, Key game)
    {
        foreach (var (w, g) in Pairs)
            if (g == game && input.IsKeyPressed(w)) return true;
        return false;
    }

    /// <summary>True when a window key of the engine key <paramref name="game"/> came up this frame.</summary>
    public static bool IsReleased(IWindowInput input, Key game)
    {
        foreach (var (w, g) in Pairs)
            if (g == game && input.IsKeyReleased(w)) return true;
        return false;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}
