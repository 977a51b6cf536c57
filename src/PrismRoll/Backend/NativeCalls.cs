using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// Binds every native call of the window, drawing and sound libraries ahead of play. The runtime binds a native
/// call on its first use and makes a small object doing so, so a call first made mid-run (the first texture
/// freed, the cursor first hidden) would allocate then.
/// </summary>
internal static class NativeCalls
{
    private static int started;

    /// <summary>
    /// Binds them on a worker thread (about 65 ms here), once per process, while the window shows its first
    /// frames; a call the game makes before its turn binds on the spot, as it would have anyway.
    /// </summary>
    public static void BindAllInBackground()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        static void BindBoth()
        {
            Bind(typeof(Raylib));
            Bind(typeof(Rlgl));
        }
        var worker = new Thread(BindBoth) { IsBackground = true, Name = "native binding", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private static void Bind(Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // the bindings name a few calls this build of the library lacks; they are never called, and any other
            // call that cannot be bound ahead is simply bound on its first use
            try { Marshal.Prelink(method); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException or TypeLoadException) { }
        }
    }
}
