using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PrismRoll.Engine.Core;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// Sends the window library's own warnings and errors into the engine's log (standard error), so nothing of
/// it lands on standard output, where commands print their results.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
            else Log.Warn("raylib: " + message);
        }
        catch
        {
            // nothing may escape into native code
        }
    }
}
