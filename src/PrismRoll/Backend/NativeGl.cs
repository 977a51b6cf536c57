using System.Runtime.InteropServices;

namespace PrismRoll.Backend;

/// <summary>
/// The few OpenGL entry points the window library does not wrap, called through the system's GL library on the
/// context the window made current. Each is optional: when it cannot be found the caller falls back.
/// </summary>
internal static unsafe class NativeGl
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint StencilBufferBit = 0x00000400;

    private static bool loaded;
    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<void> flush;

    /// <summary>The GL renderer string (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or null when it cannot be read.</summary>
    public static string? Renderer() => Read(GlRenderer);

    public static string? Version() => Read(GlVersion);

    /// <summary>Clears the given buffers of the bound framebuffer; false when the entry point is missing.</summary>
    public static bool Clear(uint mask)
    {
        Load();
        if (clear == null) return false;
        clear(mask);
        return true;
    }

    /// <summary>Hands what was drawn so far to the GPU without waiting for it; false when the entry point is missing.</summary>
    public static bool Flush()
    {
        Load();
        if (flush == null) return false;
        flush();
        return true;
    }

    private static string? Read(uint name)
    {
        Load();
        if (getString == null) return null;
        var text = getString(name);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) getString = (delegate* unmanaged<uint, byte*>)gs;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var cl)) clear = (delegate* unmanaged<uint, void>)cl;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl)) flush = (delegate* unmanaged<void>)fl;
            if (getString != null) return;
        }
    }
}
