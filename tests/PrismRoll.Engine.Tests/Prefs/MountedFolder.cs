using System.Diagnostics;

namespace PrismRoll.Engine.Tests.Prefs;

/// <summary>
/// A small file system of its own (tmpfs with a size limit) that a test can make read-only or fill up. Needs the
/// right to mount, which root has on most machines and containers; <see cref="MountTheoryAttribute"/> skips otherwise.
/// </summary>
internal sealed class MountedFolder : IDisposable
{
    private readonly TempFolder parent = new();

    public MountedFolder(string size = "2m")
    {
        Path = parent.File("mnt");
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void ReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Writable() => Run("mount", "-o", "remount,rw", Path);

    /// <summary>Writes a file until the file system is full; deleting it frees the room again.</summary>
    public string Fill()
    {
        var filler = File("filler");
        var chunk = new byte[4096];
        using var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        try
        {
            while (true) f.Write(chunk);
        }
        catch (IOException) { /* full */ }
        return filler;
    }

    /// <summary>Why this machine cannot mount a small file system for a test, or null when it can.</summary>
    public static readonly string? Unavailable = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small file systems are made with Linux's tmpfs";
        try
        {
            using var m = new MountedFolder("64k");
            return null;
        }
        catch (Exception e)
        {
            return "cannot mount a tmpfs here (" + e.Message + ")";
        }
    }

    private static void Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err.Trim()}");
    }

    public void Dispose()
    {
        try { Run("umount", "-l", Path); }
        catch (Exception) { /* the folder below is removed anyway */ }
        parent.Dispose();
    }
}

/// <summary>A theory that needs <see cref="MountedFolder"/>: skipped, with the reason, where mounting is not permitted.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (MountedFolder.Unavailable != null) Skip = MountedFolder.Unavailable + "; run as root to include it";
    }
}
