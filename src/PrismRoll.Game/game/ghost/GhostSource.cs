using PrismRoll.Engine.Core;
using PrismRoll.Game.Replay;

namespace PrismRoll.Game.Ghost;

/// <summary>
/// Finds and reads the best replay of a level for its ghost on a worker thread of its own, so a level's start never
/// waits on the disk. A replay of another game version or content, or one without poses, gives no ghost, said once
/// in the log per file. One request is served at a time; a newer request makes any older answer stale. The one
/// <see cref="GhostTrack"/> is written only while a request is open, and the main thread reads it only once the
/// answer to its latest request is in.
/// </summary>
public sealed class GhostSource : IDisposable
{
    private readonly object gate = new();
    private readonly string folder;
    private readonly string gameVersion;
    private readonly string contentHash;
    private readonly GhostTrack track = new();
    private readonly Thread worker;
    private readonly Action? settle;
    private int requested, served;
    private string? wanted;
    private bool found;
    private bool stopping;

    /// <param name="replaysFolder">Where the best replays are kept.</param>
    /// <param name="version">This game's version: a replay of another is not shown.</param>
    /// <param name="content">The hash of the content played: a replay on other content is not shown.</param>
    /// <param name="writesDone">
    /// Waits until the replays of runs that just ended are written (the library's writer), so the run that ended
    /// as the road was laid is the best one read if it is the best; called on the worker.
    /// </param>
    public GhostSource(string replaysFolder, string version, string content, Action? writesDone = null)
    {
        settle = writesDone;
        folder = replaysFolder;
        gameVersion = version;
        contentHash = content;
        worker = new Thread(Work) { IsBackground = true, Name = "ghost reader" };
        worker.Start();
    }

    /// <summary>Asks for the best run of <paramref name="fileName"/> in the replays folder; the track is not to be read until <see cref="TryTake"/> says so.</summary>
    public void Request(string fileName)
    {
        lock (gate)
        {
            wanted = fileName;
            requested++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Drops the latest request: nothing is to be shown.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            wanted = null;
            requested++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>True once the latest request is answered; <paramref name="ghost"/> is its track, or null when there is no ghost.</summary>
    public bool TryTake(out GhostTrack? ghost)
    {
        lock (gate)
        {
            ghost = served == requested && found ? track : null;
            return served == requested;
        }
    }

    /// <summary>Waits until the latest request is answered (tests and the tour).</summary>
    public void WaitIdle()
    {
        lock (gate)
        {
            while (served != requested) Monitor.Wait(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            string? name;
            int ticket;
            lock (gate)
            {
                while (served == requested && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                name = wanted;
                ticket = requested;
            }
            if (name != null) settle?.Invoke();
            bool ok = name != null && Load(Path.Combine(folder, name));
            lock (gate)
            {
                if (ticket == requested)
                {
                    found = ok;
                    served = ticket;
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool Load(string path)
    {
        track.Clear();
        if (!File.Exists(path)) return false;
        var replay = ReplayLibrary.Read(path, out var problem);
        string name = Path.GetFileName(path);
        if (replay == null)
        {
            Log.Once(LogLevel.Info, "ghost.unreadable." + name, $"ghost: {name} is not shown: {problem}");
            return false;
        }
        var h = replay.Header;
        if (h.GameVersion != gameVersion || h.ContentHash != contentHash)
        {
            Log.Once(LogLevel.Info, "ghost.version." + name,
                $"ghost: {name} is not shown: it was recorded with {(h.GameVersion != gameVersion ? "game version " + h.GameVersion : "other content")}");
            return false;
        }
        if (!track.Fill(replay))
        {
            Log.Once(LogLevel.Info, "ghost.poses." + name, $"ghost: {name} is not shown: it holds no poses of the ball");
            return false;
        }
        return true;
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
