namespace PrismRoll.Host;

/// <summary>
/// Keeps one copy of the game per data folder: an operating-system lock on a file in the folder, held for the whole
/// session. The system drops it when the process ends however it ends (a kill, a crash, a power cut), so a lock file
/// left behind never blocks the next start; only a running copy does.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "prismroll.lock";

    private FileStream? file;

    private DataFolderLock(FileStream file, bool writable)
    {
        this.file = file;
        Writable = writable;
    }

    /// <summary>False when the lock file could only be opened for reading: the folder cannot be written.</summary>
    public bool Writable { get; }

    /// <summary>The one line a second copy prints before it exits.</summary>
    public static string InUseMessage(string folder) =>
        $"the data folder {folder} is in use by another copy of the game";

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>: <see cref="DataFolderLockState.Held"/> with the lock in
    /// <paramref name="held"/>, <see cref="DataFolderLockState.InUse"/> when another process holds it, or
    /// <see cref="DataFolderLockState.Unusable"/> when the folder has no room for a lock file (missing, a file,
    /// read-only with no lock file in it yet): then nothing can be saved there and no copy can spoil another's work.
    /// </summary>
    public static DataFolderLockState TryTake(string folder, out DataFolderLock? held)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            held = new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), writable: true);
            return DataFolderLockState.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return DataFolderLockState.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a read-only folder that already has its lock file can still be locked through a read handle
        }
        try
        {
            held = new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read), writable: false);
            return DataFolderLockState.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return DataFolderLockState.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DataFolderLockState.Unusable;
        }
    }

    // FileShare.None is a share lock on Windows and flock(LOCK_EX | LOCK_NB) on Linux and macOS
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 0);

    private static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (OperatingSystem.IsWindows())
            return e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021); // sharing or lock violation
        // on Unix the result is the errno of the refused flock: EWOULDBLOCK, 11 on Linux and 35 on macOS and BSD
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
