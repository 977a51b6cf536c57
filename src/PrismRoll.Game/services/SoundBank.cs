using System.Buffers;
using System.Collections.Concurrent;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// Every sound of the game, synthesised from <see cref="SynthEffects"/> and <see cref="SynthMusic"/>: the game
/// ships no sound files. Each clip has its own fixed noise seed, so every build and every run makes identical
/// samples. Effects are mono, music loops stereo, all at <see cref="Synth.Rate"/>, each levelled by loudness to its
/// kind's level (<see cref="SynthLevels"/>). A clip is made on its first request and kept, so asking again for a
/// path returns the same clip.
/// <para>Three ways to run: made on request (<see cref="SoundBank()"/>); <see cref="Silent"/>, where every clip has
/// its exact length and no sound (headless play, where nothing is heard: the simulation reads only lengths); and
/// <see cref="InBackground"/>, where every clip is handed out at once, silent and of its exact length, and a worker
/// thread fills it from the cache in the data folder or by synthesis, the samples going in on the main thread
/// (<see cref="Deliver"/>). A sound played before its samples are in is simply not heard. A background bank can
/// be told to wait until the player knows whether a sound device opened (<see cref="Heard"/>): without one it reads
/// and makes nothing, and every clip keeps its length and no samples.</para>
/// </summary>
public sealed class SoundBank : IClipSource
{
    /// <summary>Bumped on any change to a recipe, the levels or the synthesis: an older cache is then made afresh.</summary>
    public const int SynthVersion = 3;

    private static readonly Dictionary<string, SynthRecipe> Recipes = new()
    {
        ["Audios/cleared1"] = Cleared(0),
        ["Audios/cleared2"] = Cleared(1),
        ["Audios/cleared3"] = Cleared(2),
        ["Audios/cleared4"] = Cleared(3),
        ["Audios/cleared5"] = Cleared(4),
        ["Audios/cleared6"] = Cleared(5),
        ["Audios/special"] = SynthRecipe.Effect(SynthCategory.Gameplay, 1.2f, SynthEffects.Special),
        ["Audios/crash"] = SynthRecipe.Effect(SynthCategory.Gameplay, 0.6f, SynthEffects.Crash),
        ["Audios/death"] = SynthRecipe.Effect(SynthCategory.Gameplay, 1.05f, SynthEffects.Death),
        ["Audios/jump"] = SynthRecipe.Effect(SynthCategory.Gameplay, 0.3f, SynthEffects.Jump, -1.5f),
        ["Audios/arrive"] = SynthRecipe.Effect(SynthCategory.Gameplay, 1.3f, SynthEffects.Arrive, -1f),
        ["Audios/button1"] = SynthRecipe.Effect(SynthCategory.Interface, 0.09f, SynthEffects.Button1),
        ["Audios/button2"] = SynthRecipe.Effect(SynthCategory.Interface, 0.06f, SynthEffects.Button2, -0.5f),
        ["Audios/inform"] = SynthRecipe.Effect(SynthCategory.Interface, 0.16f, SynthEffects.Inform),
        ["Audios/win"] = SynthRecipe.Effect(SynthCategory.Reward, 1.7f, SynthEffects.Win),
        ["Audios/highscore"] = SynthRecipe.Effect(SynthCategory.Reward, 1.5f, SynthEffects.HighScore),
        ["Audios/star"] = SynthRecipe.Effect(SynthCategory.Reward, 1.2f, SynthEffects.Star),
        ["Audios/gem"] = SynthRecipe.Effect(SynthCategory.Reward, 0.2f, SynthEffects.Gem, -1f),
        // the build-up lasts exactly as long as the box takes to open, and stays under the reveal that follows it
        ["Audios/chest_progress"] = SynthRecipe.Effect(SynthCategory.Reward, GiftBoxTiming.OpenSeconds, SynthEffects.ChestProgress, -1f),
        ["Audios/chest_open_2"] = SynthRecipe.Effect(SynthCategory.Reward, 2f, SynthEffects.ChestOpen, 0.8f),
        ["Audios/spin_unlock"] = SynthRecipe.Effect(SynthCategory.Reward, 1.9f, SynthEffects.SpinUnlock),
        ["Audios/bgm"] = SynthRecipe.Loop(SynthMusic.RunBpm, SynthMusic.LoopBeats, SynthMusic.Run),
        ["Audios/menu_bgm"] = SynthRecipe.Loop(SynthMusic.MenuBpm, SynthMusic.LoopBeats, SynthMusic.Menu),
        ["Audios/chest_bg"] = SynthRecipe.Loop(SynthMusic.GiftBoxBpm, SynthMusic.LoopBeats, SynthMusic.GiftBox),
    };

    private static readonly string[] AllPaths =
    [
        "Audios/cleared1", "Audios/cleared2", "Audios/cleared3", "Audios/cleared4", "Audios/cleared5", "Audios/cleared6",
        "Audios/special", "Audios/crash", "Audios/death", "Audios/button1", "Audios/button2", "Audios/win",
        "Audios/highscore", "Audios/star", "Audios/inform", "Audios/jump", "Audios/gem", "Audios/arrive",
        "Audios/bgm", "Audios/menu_bgm", "Audios/chest_bg", "Audios/chest_progress", "Audios/chest_open_2",
        "Audios/spin_unlock",
    ];

    // the order the worker fills clips in: what start-up and home play first, the long loops of later screens last
    private static readonly string[] BackgroundOrder =
    [
        "Audios/button1", "Audios/inform", "Audios/menu_bgm", "Audios/button2", "Audios/gem", "Audios/star",
        "Audios/cleared1", "Audios/cleared2", "Audios/cleared3", "Audios/cleared4", "Audios/cleared5", "Audios/cleared6",
        "Audios/jump", "Audios/crash", "Audios/special", "Audios/death", "Audios/arrive", "Audios/win",
        "Audios/highscore", "Audios/spin_unlock", "Audios/bgm", "Audios/chest_progress", "Audios/chest_open_2",
        "Audios/chest_bg",
    ];

    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Memo = new();

    private enum Kind { OnRequest, Silent, Background }

    private readonly Kind kind;
    private readonly string? cacheFolder;
    private readonly Dictionary<string, AudioClip> made = new();
    // what the worker made: floats from synthesis, or the cache's 16-bit samples as it keeps them
    private readonly ConcurrentQueue<(string Path, float[]? Samples, short[]? Pcm16)> ready = new();
    private Thread? worker;
    // open once the worker may start; heard false then means no device: the worker reads and makes nothing
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool heard = true;
    private int delivered, synthesised;

    /// <summary>A bank that synthesises each clip on its first request.</summary>
    public SoundBank() : this(Kind.OnRequest, null) { }

    private SoundBank(Kind kind, string? cacheFolder)
    {
        this.kind = kind;
        this.cacheFolder = cacheFolder;
    }

    /// <summary>A bank of silent clips of the exact lengths the sounds have, made without synthesising anything.</summary>
    public static SoundBank Silent() => new(Kind.Silent, null);

    /// <summary>
    /// A bank whose clips are all handed out at once, silent and of their exact lengths, and filled by a worker
    /// thread started here: from the cache file in <paramref name="cacheFolder"/> when it holds this version's sounds,
    /// else by synthesis, writing the cache after. No folder: no cache. With <paramref name="untilHeard"/> the worker
    /// waits for <see cref="Heard"/> before it reads or makes anything.
    /// </summary>
    public static SoundBank InBackground(string? cacheFolder, bool untilHeard = false)
    {
        var bank = new SoundBank(Kind.Background, cacheFolder);
        if (!untilHeard) bank.gate.SetResult();
        // silent and holding no samples until the worker's own arrays are handed to them: one copy of each sound,
        // never a buffer of silence beside the samples that replace it
        foreach (var path in AllPaths)
        {
            var recipe = Recipes[path];
            bank.made[path] = new AudioClip(ClipName(path), recipe.Frames, recipe.Channels, Synth.Rate, null);
        }
        bank.worker = new Thread(bank.Fill) { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
        bank.worker.Start();
        return bank;
    }

    /// <summary>Every resource path this bank makes a clip for.</summary>
    public static IReadOnlyList<string> Paths => AllPaths;

    /// <summary>The music loops' paths (stereo, seamless, a whole number of beats).</summary>
    public static IReadOnlyCollection<string> LoopPaths { get; } = AllPaths.Where(p => Recipes[p].IsLoop).ToArray();

    /// <summary>The recipe of <paramref name="resourcePath"/>: its kind, channels and exact length; null when unknown.</summary>
    public static SynthRecipe? Recipe(string resourcePath) => resourcePath != null && Recipes.TryGetValue(resourcePath, out var r) ? r : null;

    /// <summary>Tempo in beats per minute of a music loop; 0 for a path that is not one.</summary>
    public static float BeatsPerMinute(string resourcePath) => Recipe(resourcePath)?.Bpm ?? 0f;

    /// <summary>Clips whose samples are in: all of them once a background bank is done; always all otherwise.</summary>
    public int DeliveredCount => kind == Kind.Background ? Volatile.Read(ref delivered) : AllPaths.Length;

    /// <summary>Clips a background bank's worker had to synthesise: none when the cache held them all.</summary>
    public int SynthesisedCount => Volatile.Read(ref synthesised);

    /// <summary>The clip of <paramref name="resourcePath"/>, made on first request; null for a path the bank does not know (the caller reports it).</summary>
    public AudioClip? Make(string resourcePath)
    {
        if (resourcePath == null) return null;
        if (made.TryGetValue(resourcePath, out var clip)) return clip;
        if (!Recipes.TryGetValue(resourcePath, out var recipe)) return null;
        clip = kind == Kind.Silent
            ? new AudioClip(ClipName(resourcePath), recipe.Frames, recipe.Channels, Synth.Rate, null)
            : new AudioClip(ClipName(resourcePath), Finished(resourcePath), recipe.Channels, Synth.Rate);
        made[resourcePath] = clip;
        return clip;
    }

    /// <summary>
    /// Puts the samples the worker has finished into their clips; call it on the thread that plays them, once a
    /// frame. Nothing ready costs nothing.
    /// </summary>
    public void Deliver()
    {
        while (ready.TryDequeue(out var done))
        {
            if (!heard) continue;
            // the worker keeps nothing of what it enqueued, so the clip takes the array itself
            var clip = made[done.Path];
            if (done.Pcm16 != null) clip.Adopt(done.Pcm16);
            else if (!clip.Adopt(done.Samples!)) clip.SetData(done.Samples, 0);
            Interlocked.Increment(ref delivered);
        }
    }

    /// <summary>
    /// Says whether anything will hear the samples (a sound device opened), letting a bank made to wait go on: with
    /// none, the worker ends without reading the cache or synthesising (or stops between clips), and what it made
    /// but has not delivered is dropped: samples no device plays are only memory. The clips keep their lengths, so play goes on exactly as with sound.
    /// </summary>
    public void Heard(bool anything)
    {
        heard = anything;
        gate.TrySetResult();
    }

    /// <summary>
    /// Waits for a background bank's worker and delivers everything it made (tools and tests; the game never waits).
    /// A bank made to wait for <see cref="Heard"/> must have been told first.
    /// </summary>
    public void WaitUntilComplete()
    {
        worker?.Join();
        Deliver();
    }

    /// <summary>
    /// Makes every clip not made yet, spread over the machine's cores. Each clip has its own seed and memory, so the
    /// samples are the same as when made one by one; the music loops go first, being the longest.
    /// </summary>
    public void Prepare()
    {
        if (kind != Kind.OnRequest)
        {
            foreach (var path in AllPaths) Make(path);
            return;
        }
        var missing = new List<string>(AllPaths.Length);
        foreach (var path in AllPaths) if (!made.ContainsKey(path) && Recipes[path].IsLoop) missing.Add(path);
        foreach (var path in AllPaths) if (!made.ContainsKey(path) && !Recipes[path].IsLoop) missing.Add(path);
        var samples = new float[missing.Count][];
        Parallel.For(0, missing.Count, i => samples[i] = Finished(missing[i]));
        for (int i = 0; i < missing.Count; i++)
            made[missing[i]] = new AudioClip(ClipName(missing[i]), samples[i], Recipes[missing[i]].Channels, Synth.Rate);
    }

    /// <summary>Every clip, made afresh by a new bank (<see cref="Prepare"/>); the benchmark of the whole bank (time it around this).</summary>
    public static IReadOnlyDictionary<string, AudioClip> MakeAll()
    {
        var bank = new SoundBank();
        bank.Prepare();
        var all = new Dictionary<string, AudioClip>(AllPaths.Length);
        foreach (var path in AllPaths) all[path] = bank.made[path];
        return all;
    }

    /// <summary>
    /// The finished, levelled samples of <paramref name="resourcePath"/>: exactly its recipe's frames × channels.
    /// A recipe that fails costs its sound (silence of its length), not the game.
    /// </summary>
    public static float[] Synthesise(string resourcePath) => Synthesise(resourcePath, ArrayPool<float>.Shared);

    private static float[] Synthesise(string resourcePath, ArrayPool<float> pool)
    {
        var recipe = Recipes[resourcePath];
        try
        {
            var samples = recipe.Render(new GameRandom(Seed(resourcePath)), pool);
            if (samples.Length != recipe.Frames * recipe.Channels)
                throw new InvalidOperationException($"made {samples.Length} samples for a clip of {recipe.Frames * recipe.Channels}");
            if (!recipe.IsLoop) Finish(samples);
            LevelTo(samples, recipe);
            return samples;
        }
        catch (Exception e)
        {
            Log.Error($"sound '{resourcePath}' could not be synthesised ({e.GetType().Name}: {e.Message}); it stays silent");
            return new float[recipe.Frames * recipe.Channels];
        }
    }

    // A recipe's result never changes within a process, so banks on request (tools, benchmarks, every test world)
    // synthesise each clip once between them; each clip still holds its own copy of the samples.
    private static float[] Finished(string path) => Memo.GetOrAdd(path, p => new Lazy<float[]>(() => Synthesise(p))).Value;

    private static SynthRecipe Cleared(int step) =>
        SynthRecipe.Effect(SynthCategory.Gameplay, 0.5f, (b, random) => SynthEffects.Cleared(b, random, step));

    private static string ClipName(string path) => path[(path.LastIndexOf('/') + 1)..];

    // the worker: the cache when it is whole, else synthesis in start-up order, then the cache for next time
    private void Fill()
    {
        try
        {
            gate.Task.Wait();
            if (!heard) return;
            // kept at the cache's 16 bits, what every start after the first has played: half the memory of floats
            var cached = cacheFolder != null ? SynthCache.ReadPcm16(cacheFolder, SynthVersion) : null;
            if (cached != null)
            {
                foreach (var path in BackgroundOrder) ready.Enqueue((path, null, cached[path]));
                return;
            }
            // the worker's own pool: what the loops leave in it goes when the worker is done, instead of staying in
            // the shared pool for the rest of the game
            var pool = ArrayPool<float>.Create(1 << 23, 4);
            using var cache = cacheFolder != null ? new SynthCache.Writer(cacheFolder, SynthVersion, AllPaths.Length) : null;
            foreach (var path in BackgroundOrder)
            {
                if (!heard) return;
                var samples = Synthesise(path, pool);
                Interlocked.Increment(ref synthesised);
                cache?.Add(path, samples);
                ready.Enqueue((path, samples, null));
            }
            cache?.Complete();
        }
        catch (Exception e)
        {
            // the worker must never take the game down: the sounds not made stay silent
            Log.Error($"sound synthesis stopped ({e.GetType().Name}: {e.Message}); the sounds not made yet stay silent");
        }
    }

    // the finishing pass of an effect: sub-audio rumble and DC out, short fades at both ends so it starts and stops
    // without a click
    private static void Finish(Span<float> buffer)
    {
        Synth.HighPass(buffer, 20f);
        Synth.RemoveMean(buffer);
        Synth.Fade(buffer, Synth.Frames(Synth.FadeIn), Synth.Frames(Synth.FadeOut));
    }

    // to the recipe's loudness; a clip that would need to peak above the ceiling for it stays under the ceiling
    private static void LevelTo(float[] samples, SynthRecipe recipe)
    {
        double measured = recipe.IsLoop
            ? SynthLoudness.Integrated(samples, recipe.Channels)
            : SynthLoudness.Momentary(samples, recipe.Channels);
        if (measured <= SynthLoudness.Silence) return;
        float gain = (float)Math.Pow(10.0, (recipe.TargetLufs - measured) / 20.0);
        float peak = Synth.Peak(samples) * gain;
        if (peak > SynthLevels.MaxPeak) gain *= SynthLevels.MaxPeak / peak;
        Synth.Scale(samples, gain);
    }

    // FNV-1a: string.GetHashCode differs between runs, and the noise must not
    private static int Seed(string path)
    {
        uint h = 2166136261;
        foreach (char c in path) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
