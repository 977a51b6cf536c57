using System.Runtime.InteropServices;

namespace PrismRoll.Backend;

/// <summary>
/// Points the process's standard error at /dev/null for a moment: the sound library's probing of absent
/// devices prints dozens of lines there that say nothing the one log line after it does not.
/// </summary>
internal static partial class StderrSilencer
{
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = -1, devNull = -1;
        try
        {
            saved = Dup(2);
            devNull = Open("/dev/null", 1);
            // a failed redirect leaves stderr as it was: the messages show, nothing else goes wrong
            if (saved >= 0 && devNull >= 0) _ = Dup2(devNull, 2);
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                // should restoring fail there is no stream left to tell it on; the copy is closed either way
                _ = Dup2(saved, 2);
                _ = Close(saved);
            }
            if (devNull >= 0) _ = Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
