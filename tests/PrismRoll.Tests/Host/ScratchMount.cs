using System.Diagnostics;

namespace PrismRoll.Tests.Host;

/// <summary>
/// A real file system fault for a test: a small tmpfs that fills up, or a read-only view of a folder. Needs Linux
/// and the right to mount (root in a container that allows it); <see cref="Missing"/> says why not, for the skip.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    public static readonly string? Missing = Probe();

    private ScratchMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>A tmpfs of <paramref name="kilobytes"/> KiB.</summary>
    public static ScratchMount Tmpfs(int kilobytes)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-tmpfs-").FullName;
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
        return new ScratchMount(dir);
    }

    /// <summary>A read-only view of <paramref name="folder"/>: writes through it fail even for root.</summary>
    public static ScratchMount ReadOnlyView(string folder)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-ro-").FullName;
        Mount("--bind", folder, dir);
        Mount("-o", "remount,ro,bind", dir);
        return new ScratchMount(dir);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a lazy unmount may still be going */ }
    }

    private static void Mount(params string[] args)
    {
        var (code, output) = Run("mount", args);
        Assert.True(code == 0, $"mount {string.Join(' ', args)} failed: {output}");
    }

    private static (int code, string output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output.Trim());
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounting a scratch file system is done on Linux only";
        try
        {
            using var m = Tmpfs(16);
            return null;
        }
        catch (Exception e)
        {
            return $"cannot mount a scratch file system here ({e.Message.Split('\n')[0]})";
        }
    }
}
