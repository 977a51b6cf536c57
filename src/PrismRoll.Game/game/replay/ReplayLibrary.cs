using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Replay;

/// <summary>
/// The replays in <c>replays/</c> of the data folder: the best run of each level and of each challenge level
/// (<see cref="ReplayMeasure"/>) and the last <see cref="RecentCount"/> runs. Finished recordings are written by a
/// worker thread, each through a temporary file that then replaces the replay, so a game killed while saving leaves
/// the old file or the new one, never a broken one. A folder that cannot be written costs the replays only.
/// </summary>
public sealed class ReplayLibrary : IReplaySink, IDisposable
{
    public const string FolderName = "replays";
    public const string Extension = ".prr";
    public const int RecentCount = 20;
    private const string RecentPrefix = "run-";
    private const string TempSuffix = ".tmp";

    private readonly object gate = new();
    private readonly Queue<ReplayTake> queue = new(4);
    private readonly Dictionary<int, string> fileOfRun = new();
    private readonly Dictionary<string, ReplayHeader?> bests = new();
    private readonly Thread worker;
    private int pending;
    private bool stopping;
    private bool tidied;
    private int sequence;
    private bool warned;

    public ReplayLibrary(string dataDir)
    {
        Folder = Path.Combine(dataDir, FolderName);
        worker = new Thread(Work) { IsBackground = true, Name = "replay writer" };
        worker.Start();
    }

    public string Folder { get; }

    /// <summary>Replay files written in this session (recent and best).</summary>
    public int Saved { get; private set; }

    /// <summary>The recent-run file that holds the session's run <paramref name="runIndex"/> (from 0), or null.</summary>
    public string? FileOfRun(int runIndex)
    {
        lock (gate) return fileOfRun.TryGetValue(runIndex, out var name) ? name : null;
    }

    public void Submit(ReplayTake take)
    {
        lock (gate)
        {
            queue.Enqueue(take);
            pending++;
            Monitor.PulseAll(gate);
        }
    }

    public void WaitIdle()
    {
        lock (gate)
        {
            while (pending > 0) Monitor.Wait(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            ReplayTake take;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                take = queue.Dequeue();
            }
            try { Keep(take); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!warned) Log.Warn($"replays: cannot write in {Folder}: {e.Message}; runs are not kept as replays");
                warned = true;
            }
            finally
            {
                take.Busy = false;
                lock (gate)
                {
                    pending--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void Keep(ReplayTake take)
    {
        var h = take.Header;
        var bytes = ReplayFile.Encode(h, take.Buffer, take.Length, take.TickCount, take.Poses, take.PoseLength);
        // the ghost's poses are the first to go when a long run would not fit
        if (bytes.Length > ReplayFile.MaxFileBytes) bytes = ReplayFile.Encode(h, take.Buffer, take.Length, take.TickCount);
        if (bytes.Length > ReplayFile.MaxFileBytes) return;
        Directory.CreateDirectory(Folder);
        if (!tidied) Tidy();

        string recent = $"{RecentPrefix}{DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(h.StartedUtc, 0, 253402300799)).UtcDateTime:yyyyMMdd-HHmmss}-{Environment.ProcessId % 100000:00000}-{sequence++:0000}{Extension}";
        WriteAtomically(Path.Combine(Folder, recent), bytes);
        lock (gate)
        {
            fileOfRun[take.RunIndex] = recent;
            Saved++;
        }
        PruneRecent();

        string best = ReplayMeasure.BestFileName(h.Mode, h.ModeLevel, h.Level);
        if (!bests.TryGetValue(best, out var kept)) bests[best] = kept = ReadHeader(Path.Combine(Folder, best), h);
        if (kept != null && !ReplayMeasure.Better(h, kept)) return;
        WriteAtomically(Path.Combine(Folder, best), bytes);
        var copy = new ReplayHeader();
        copy.CopyFrom(h);
        bests[best] = copy;
        lock (gate) Saved++;
    }

    // A best of another game or content version is no measure for this one: it is replaced.
    private static ReplayHeader? ReadHeader(string path, ReplayHeader now)
    {
        if (!File.Exists(path)) return null;
        var file = Read(path, out _);
        if (file == null || file.Header.GameVersion != now.GameVersion || file.Header.ContentHash != now.ContentHash) return null;
        return file.Header;
    }

    /// <summary>Reads a replay file; null with a one-line reason for one that is missing, too big or not a whole replay.</summary>
    public static ReplayFile? Read(string path, out string? problem)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (s.Length > ReplayFile.MaxFileBytes)
            {
                problem = $"the file is {s.Length} bytes, more than a replay's {ReplayFile.MaxFileBytes}";
                return null;
            }
            var data = new byte[s.Length];
            s.ReadExactly(data);
            return ReplayFile.Decode(data, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            return null;
        }
    }

    /// <summary>Writes through a temporary file beside <paramref name="path"/>, flushed to disk, that then replaces it.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                s.Write(bytes);
                s.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* the first problem is the one to tell */ }
            throw;
        }
    }

    // Temporary files of a game killed while saving are left-overs, never replays.
    private void Tidy()
    {
        tidied = true;
        foreach (var f in Directory.EnumerateFiles(Folder, "*" + Extension + TempSuffix)) File.Delete(f);
    }

    private void PruneRecent()
    {
        var files = Directory.GetFiles(Folder, RecentPrefix + "*" + Extension);
        if (files.Length <= RecentCount) return;
        // the names start with the run's time, so they sort oldest first
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - RecentCount; i++) File.Delete(files[i]);
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join();
    }
}
