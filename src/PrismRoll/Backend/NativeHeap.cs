using System.Runtime.InteropServices;

namespace PrismRoll.Backend;

/// <summary>
/// The C library's heap, as the window's native code uses it. A software GL driver makes and frees buffers of
/// megabytes while it loads (glyph atlases, shader compiles, staging copies). The GNU C library's allocator raises
/// its own line between heap and mapped blocks each time such a block is freed, so later blocks of that size stay in
/// the heap, where freed memory is seldom handed back. Fixing the line keeps them mapped and handed back at once.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this many bytes or more are mapped apart from the heap.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the line on the GNU C library; false where there is none to fix (another system or C library).</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return false;
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        return mallopt(MmapThreshold, LargeBlockBytes) == 1;
    }
}
