using System.Runtime.InteropServices;
using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// The synthesised sounds kept in the data folder between starts, so a second start makes none. One file per
/// synthesiser version, 16-bit samples (what the sound device plays anyway), every clip's recipe length checked
/// and a checksum over the whole: a file that is broken, cut short, of another version or of other lengths is
/// ignored (and rewritten after the next synthesis), never trusted.
/// </summary>
public static class SynthCache
{
    private const uint Magic = 0x444E5352; // "RSND"

    /// <summary>The cache file of <paramref name="version"/> in <paramref name="folder"/>.</summary>
    public static string FileOf(string folder, int version) => Path.Combine(folder, $"sounds-v{version}.cache");

    /// <summary>Every clip's samples by resource path, or null when the file is missing or not to be trusted.</summary>
    public static Dictionary<string, float[]>? Read(string folder, int version)
    {
        var pcm = ReadPcm16(folder, version);
        if (pcm == null) return null;
        var all = new Dictionary<string, float[]>(pcm.Count);
        foreach (var (path, shorts) in pcm)
        {
            var samples = new float[shorts.Length];
            for (int k = 0; k < shorts.Length; k++) samples[k] = shorts[k] / 32767f;
            all[path] = samples;
        }
        return all;
    }

    /// <summary>
    /// <see cref="Read"/> as the file keeps them: 16-bit samples, full scale 32767, half the memory of floats.
    /// </summary>
    public static Dictionary<string, short[]>? ReadPcm16(string folder, int version)
    {
        string file = FileOf(folder, version);
        if (!File.Exists(file)) return null;
        try
        {
            using var stream = File.OpenRead(file);
            using var r = new BinaryReader(stream);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != version) return Refuse(file, "another kind or version");
            int count = r.ReadInt32();
            if (count != SoundBank.Paths.Count) return Refuse(file, "another set of sounds");
            var all = new Dictionary<string, short[]>(count);
            ulong hash = Seed;
            for (int i = 0; i < count; i++)
            {
                string path = r.ReadString();
                int channels = r.ReadInt32(), frames = r.ReadInt32();
                var recipe = SoundBank.Recipe(path);
                if (recipe == null || recipe.Channels != channels || recipe.Frames != frames || all.ContainsKey(path))
                    return Refuse(file, $"clip '{path}' does not match its recipe");
                // straight into the clip's own array: no buffer as long as the clip is left behind
                var samples = new short[checked(frames * channels)];
                var data = MemoryMarshal.AsBytes(samples.AsSpan());
                stream.ReadExactly(data);
                hash = Mix(hash, data);
                all[path] = samples;
            }
            if (r.ReadUInt64() != hash) return Refuse(file, "its checksum does not match");
            if (stream.Position != stream.Length) return Refuse(file, "more after its end");
            return all;
        }
        catch (Exception e)
        {
            // whatever a damaged file throws (short, garbled lengths, unreadable), it is only ignored
            return Refuse(file, $"unreadable ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>
    /// Writes <paramref name="all"/> as the cache of <paramref name="version"/> (through a temporary file, so a
    /// killed start leaves no half file under the real name) and removes older versions' files. A folder that
    /// cannot be written costs the next start its synthesis, nothing more.
    /// </summary>
    public static void Write(string folder, int version, IReadOnlyDictionary<string, float[]> all)
    {
        using var writer = new Writer(folder, version, all.Count);
        foreach (var (path, samples) in all) writer.Add(path, samples);
        writer.Complete();
    }

    /// <summary>
    /// A cache file written a clip at a time as the clips are made, so no clip's samples need be kept for it. Any
    /// failure logs one line and turns the rest into nothing; <see cref="Complete"/> puts the file in place.
    /// </summary>
    public sealed class Writer : IDisposable
    {
        private readonly string folder, file, temp;
        private FileStream? stream;
        private BinaryWriter? w;
        private ulong hash = Seed;
        private byte[] bytes = [];

        public Writer(string folder, int version, int count)
        {
            this.folder = folder;
            file = FileOf(folder, version);
            temp = file + ".tmp";
            Try(() =>
            {
                Directory.CreateDirectory(folder);
                stream = File.Create(temp);
                w = new BinaryWriter(stream);
                w.Write(Magic);
                w.Write(version);
                w.Write(count);
            });
        }

        public void Add(string path, ReadOnlySpan<float> samples)
        {
            if (w == null) return;
            var recipe = SoundBank.Recipe(path) ?? throw new ArgumentException($"no recipe for '{path}'", nameof(path));
            if (bytes.Length < samples.Length * 2) bytes = new byte[samples.Length * 2];
            var data = bytes.AsSpan(0, samples.Length * 2);
            var shorts = MemoryMarshal.Cast<byte, short>(data);
            for (int k = 0; k < samples.Length; k++) shorts[k] = (short)MathF.Round(Math.Clamp(samples[k], -1f, 1f) * 32767f);
            hash = Mix(hash, data);
            var writer = w;
            int length = data.Length;
            Try(() =>
            {
                writer.Write(path);
                writer.Write(recipe.Channels);
                writer.Write(recipe.Frames);
                writer.Write(bytes, 0, length);
            });
        }

        /// <summary>Ends the file, moves it under its real name and removes older versions' files.</summary>
        public void Complete()
        {
            if (w == null) return;
            var writer = w;
            Try(() =>
            {
                writer.Write(hash);
                writer.Dispose();
                w = null;
                stream = null;
                File.Move(temp, file, overwrite: true);
                foreach (var old in Directory.EnumerateFiles(folder, "sounds-v*.cache"))
                    if (!string.Equals(Path.GetFileName(old), Path.GetFileName(file), StringComparison.Ordinal)) File.Delete(old);
            });
        }

        public void Dispose()
        {
            if (w == null) return;
            // not completed: the half file goes
            w.Dispose();
            w = null;
            stream = null;
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
        }

        private void Try(Action step)
        {
            try
            {
                step();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"the sound cache could not be written to {folder} ({e.Message}); the next start synthesises again");
                Dispose();
            }
        }
    }

    private const ulong Seed = 14695981039346656037UL;

    // FNV-style, eight bytes at a time: quick over megabytes, and any flipped or missing byte shows
    private static ulong Mix(ulong hash, ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong v in words) hash = (hash ^ v) * 1099511628211UL;
        for (int i = words.Length * 8; i < bytes.Length; i++) hash = (hash ^ bytes[i]) * 1099511628211UL;
        return hash;
    }

    private static Dictionary<string, short[]>? Refuse(string file, string why)
    {
        Log.Warn($"sound cache {file} ignored ({why}); the sounds are made afresh");
        return null;
    }
}
