using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// Every sound of the game, synthesised at start from <see cref="Synth"/> building blocks: the game ships no
/// sound files. Each clip has its own fixed noise seed, so every build and every run makes identical samples.
/// Effects are mono, music loops stereo, all at <see cref="Synth.Rate"/>. A clip is made on its first request
/// and kept, so asking again for a path returns the same clip; <see cref="Prepare"/> makes them all at once, on
/// every core, which is the quick way at start.
/// </summary>
public sealed class SoundBank : IClipSource
{
    /// <summary>Peak of most effects; headroom below full scale for layering.</summary>
    public const float EffectPeak = 0.8f;

    /// <summary>Peak of the clear notes, ticks and jump, which repeat many times a minute.</summary>
    public const float SoftPeak = 0.6f;

    /// <summary>Peak of the music loops: they play under everything else.</summary>
    public const float MusicPeak = 0.55f;

    /// <summary>The clear notes' ladder, lowest first: a major pentatonic, so any run of them sounds sweet.</summary>
    private static readonly string[] ClearNotes = ["C5", "D5", "E5", "G5", "A5", "C6"];

    private static readonly Dictionary<string, Func<GameRandom, float[]>> Effects = new()
    {
        ["Audios/cleared1"] = _ => Cleared(0),
        ["Audios/cleared2"] = _ => Cleared(1),
        ["Audios/cleared3"] = _ => Cleared(2),
        ["Audios/cleared4"] = _ => Cleared(3),
        ["Audios/cleared5"] = _ => Cleared(4),
        ["Audios/cleared6"] = _ => Cleared(5),
        ["Audios/special"] = Special,
        ["Audios/crash"] = Crash,
        ["Audios/death"] = Death,
        ["Audios/button1"] = Button1,
        ["Audios/button2"] = Button2,
        ["Audios/win"] = Win,
        ["Audios/highscore"] = HighScore,
        ["Audios/star"] = Star,
        ["Audios/inform"] = Inform,
        ["Audios/jump"] = Jump,
        ["Audios/gem"] = Gem,
        ["Audios/arrive"] = Arrive,
        ["Audios/chest_progress"] = ChestProgress,
        ["Audios/chest_open_2"] = ChestOpen,
        ["Audios/spin_unlock"] = SpinUnlock,
    };

    private static readonly Dictionary<string, Func<GameRandom, SynthSong>> Music = new()
    {
        ["Audios/bgm"] = SynthMusic.Run,
        ["Audios/menu_bgm"] = SynthMusic.Menu,
        ["Audios/chest_bg"] = SynthMusic.GiftBox,
    };

    private static readonly string[] AllPaths =
    [
        "Audios/cleared1", "Audios/cleared2", "Audios/cleared3", "Audios/cleared4", "Audios/cleared5", "Audios/cleared6",
        "Audios/special", "Audios/crash", "Audios/death", "Audios/button1", "Audios/button2", "Audios/win",
        "Audios/highscore", "Audios/star", "Audios/inform", "Audios/jump", "Audios/gem", "Audios/arrive",
        "Audios/bgm", "Audios/menu_bgm", "Audios/chest_bg", "Audios/chest_progress", "Audios/chest_open_2",
        "Audios/spin_unlock",
    ];

    private readonly Dictionary<string, AudioClip> made = new();

    /// <summary>Every resource path this bank makes a clip for.</summary>
    public static IReadOnlyList<string> Paths => AllPaths;

    /// <summary>The music loops' paths (stereo, seamless, a whole number of beats).</summary>
    public static IReadOnlyCollection<string> LoopPaths => Music.Keys;

    /// <summary>Tempo in beats per minute of a music loop; 0 for a path that is not one.</summary>
    public static float BeatsPerMinute(string resourcePath) => resourcePath switch
    {
        "Audios/bgm" => SynthMusic.RunBpm,
        "Audios/menu_bgm" => SynthMusic.MenuBpm,
        "Audios/chest_bg" => SynthMusic.GiftBoxBpm,
        _ => 0f,
    };

    /// <summary>The clip of <paramref name="resourcePath"/>, made on first request; null for a path the bank does not know (the caller reports it).</summary>
    public AudioClip? Make(string resourcePath)
    {
        if (resourcePath == null) return null;
        if (made.TryGetValue(resourcePath, out var clip)) return clip;
        clip = Create(resourcePath);
        if (clip != null) made[resourcePath] = clip;
        return clip;
    }

    /// <summary>
    /// Makes every clip not made yet, spread over the machine's cores. Each clip has its own seed and memory, so the
    /// samples are the same as when made one by one; the music loops go first, being the longest.
    /// </summary>
    public void Prepare()
    {
        var missing = new List<string>(AllPaths.Length);
        foreach (var path in Music.Keys) if (!made.ContainsKey(path)) missing.Add(path);
        foreach (var path in AllPaths) if (!made.ContainsKey(path) && !Music.ContainsKey(path)) missing.Add(path);
        var clips = new AudioClip?[missing.Count];
        Parallel.For(0, missing.Count, i => clips[i] = Create(missing[i]));
        for (int i = 0; i < missing.Count; i++) made[missing[i]] = clips[i]!;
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

    /// <summary>A listening aid, not used by the game: writes every clip as a 16-bit WAV file into <paramref name="folder"/>.</summary>
    public static void WriteWavs(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (path, clip) in MakeAll())
            SynthWav.Write(Path.Combine(folder, path.Replace('/', '_') + ".wav"), clip);
    }

    private static AudioClip? Create(string path)
    {
        bool music = Music.TryGetValue(path, out var song);
        if (!music && !Effects.ContainsKey(path)) return null;
        string name = path[(path.LastIndexOf('/') + 1)..];
        var random = new GameRandom(Seed(path));
        try
        {
            return music ? song!(random).ToClip(name, MusicPeak) : new AudioClip(name, Effects[path](random), 1, Synth.Rate);
        }
        catch (Exception e)
        {
            // a broken recipe costs its sound, not the game
            Log.Error($"sound '{path}' could not be synthesised ({e.GetType().Name}: {e.Message}); it stays silent");
            return AudioClip.Silent(name, 0.1f, music ? 2 : 1);
        }
    }

    // FNV-1a: string.GetHashCode differs between runs, and the noise must not
    private static int Seed(string path)
    {
        uint h = 2166136261;
        foreach (char c in path) h = (h ^ c) * 16777619;
        return (int)h;
    }

    private static float[] Buffer(float seconds) => new float[Synth.Frames(seconds)];

    private static float[] Finished(float[] b, float peak)
    {
        Synth.Finish(b, peak);
        return b;
    }

    private static void Sparkles(float[] b, GameRandom random, int count, float from, float to, float lowHz, float highHz, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            float u = random.Value;
            float at = from + (to - from) * u * u;
            // later sparkles fade, so a shower thins out instead of stopping
            float g = gain * (1f - 0.7f * u * u);
            Synth.Struck(b, at, random.Range(lowHz, highHz), 0.05f, g, SynthPartials.Glass, 0.001f);
        }
    }

    // ---- the effects ----

    /// <summary>A soft marimba note with a glassy octave on top; step 0 is the lowest of the six.</summary>
    private static float[] Cleared(int step)
    {
        float hz = Synth.Hz(ClearNotes[step]);
        var b = Buffer(0.6f);
        Synth.Struck(b, 0f, hz, 0.13f, 1f, SynthPartials.Marimba, 0.005f);
        Synth.Struck(b, 0f, hz * 2f, 0.07f, 0.16f, SynthPartials.Glass, 0.003f);
        return Finished(b, SoftPeak);
    }

    /// <summary>A quick rising bell arpeggio under a shower of sparkles, with an echo.</summary>
    private static float[] Special(GameRandom random)
    {
        var b = Buffer(1.2f);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
            Synth.Struck(b, i * 0.045f, Synth.Hz(notes[i]), 0.2f, 0.55f + 0.1f * i, SynthPartials.Chime, 0.002f);
        Sparkles(b, random, 14, 0.04f, 0.55f, 3000f, 6000f, 0.12f);
        Synth.Echo(b, 0.11f, 0.32f, 5000f);
        Synth.LowPass(b, 11000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A crunchy hit: grainy noise closing down, a falling square and a low thump, with a bright zip as the shape turns.</summary>
    private static float[] Crash(GameRandom random)
    {
        var b = Buffer(0.6f);
        Synth.Noise(b, 0f, new SynthNoise(0.28f, SynthEnvelope.Struck(0.08f, 0.001f, 0.12f), SynthFilterMode.BandPass, 3200f)
        {
            EndCutoff = 500f,
            Q = 0.9f,
            Hold = 3,
        }, random);
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Square, 240f, 0.12f, SynthEnvelope.Struck(0.05f, 0.001f, 0.06f), 0.22f) { EndFrequency = 90f });
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Sine, 150f, 0.16f, SynthEnvelope.Struck(0.08f, 0.001f, 0.08f), 0.9f) { EndFrequency = 50f });
        Synth.Tone(b, 0.05f, new SynthTone(SynthWave.Triangle, 700f, 0.1f, SynthEnvelope.Struck(0.06f, 0.01f, 0.06f), 0.25f) { EndFrequency = 1600f });
        Synth.LowPass(b, 9000f);
        // pressed hard into the clipper for grit
        Synth.SoftClip(b, 2.5f / Synth.Peak(b), 0.4f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A cartoon fall: a wobbling tone sliding down two and a half octaves, getting duller as it goes.</summary>
    private static float[] Death(GameRandom random)
    {
        var b = Buffer(1.05f);
        var env = new SynthEnvelope(0.01f, 0.45f, 0.35f, 0.25f);
        var fall = new SynthTone(SynthWave.Triangle, 660f, 0.7f, env, 0.8f) { EndFrequency = 110f, VibratoRate = 8f, VibratoDepth = 0.4f };
        Synth.Tone(b, 0f, fall);
        Synth.Tone(b, 0f, fall with { Wave = SynthWave.Square, Frequency = 663f, Gain = 0.16f });
        new SynthFilter(SynthFilterMode.LowPass, 4000f).Sweep(b, 4000f, 500f);
        Synth.Noise(b, 0f, new SynthNoise(0.06f, SynthEnvelope.Struck(0.04f, 0.001f, 0.05f), SynthFilterMode.LowPass, 700f, 0.5f), random);
        return Finished(b, EffectPeak);
    }

    /// <summary>A rounded click: a falling blip over a tiny tick.</summary>
    private static float[] Button1(GameRandom random)
    {
        var b = Buffer(0.09f);
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Sine, 1000f, 0.03f, new SynthEnvelope(0.001f, 0.018f, 0f, 0.02f)) { EndFrequency = 620f });
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Triangle, 2000f, 0.01f, SynthEnvelope.Struck(0.006f, 0.0005f, 0.008f), 0.15f));
        Synth.Noise(b, 0f, new SynthNoise(0.002f, new SynthEnvelope(0.0003f, 0.001f, 0f, 0.002f), SynthFilterMode.BandPass, 4000f, 0.3f), random);
        return Finished(b, EffectPeak);
    }

    /// <summary>A higher, drier woodblock tick, as the store's list clicks past an item.</summary>
    private static float[] Button2(GameRandom random)
    {
        var b = Buffer(0.06f);
        Synth.Struck(b, 0f, 1760f, 0.012f, 0.8f, SynthPartials.Marimba, 0.0008f);
        Synth.Noise(b, 0f, new SynthNoise(0.0015f, new SynthEnvelope(0.0003f, 0.001f, 0f, 0.002f), SynthFilterMode.BandPass, 5000f, 0.2f), random);
        return Finished(b, SoftPeak);
    }

    /// <summary>A short fanfare: three brassy pick-up notes into a held major chord with bells and a low hit.</summary>
    private static float[] Win(GameRandom random)
    {
        var b = Buffer(1.7f);
        var brass = new SynthVoice(SynthWave.Saw, new SynthEnvelope(0.02f, 0.3f, 0.6f, 0.15f)) { Detune = 8f, Cutoff = 3200f, CutoffEnd = 1300f };
        string[] pickup = ["G4", "C5", "E5"];
        for (int i = 0; i < pickup.Length; i++) brass.Render(b.AsSpan(Synth.Frames(i * 0.11f)), Synth.Hz(pickup[i]), 0.08f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" }) brass.Render(b.AsSpan(Synth.Frames(0.34f)), Synth.Hz(note), 0.75f);
        Synth.Struck(b, 0.34f, Synth.Hz("C6"), 0.35f, 0.8f, SynthPartials.Glass);
        Synth.Struck(b, 0.42f, Synth.Hz("E6"), 0.3f, 0.5f, SynthPartials.Glass);
        Synth.Struck(b, 0.5f, Synth.Hz("G6"), 0.3f, 0.4f, SynthPartials.Glass);
        Synth.Tone(b, 0.34f, new SynthTone(SynthWave.Sine, Synth.Hz("C3"), 0.3f, SynthEnvelope.Struck(0.25f, 0.002f, 0.2f), 1.2f));
        Sparkles(b, random, 8, 0.4f, 1.0f, 3500f, 6000f, 0.08f);
        Synth.Echo(b, 0.12f, 0.22f, 4000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A fast run up the pentatonic into a twinkling trill over a bell chord.</summary>
    private static float[] HighScore(GameRandom random)
    {
        var b = Buffer(1.5f);
        string[] run = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6"];
        for (int i = 0; i < run.Length; i++)
            Synth.Struck(b, i * 0.04f, Synth.Hz(run[i]), 0.12f, 0.45f + 0.03f * i, SynthPartials.Glass, 0.002f);
        float at = run.Length * 0.04f;
        foreach (var note in new[] { "C6", "E6", "G6" }) Synth.Struck(b, at, Synth.Hz(note), 0.4f, 0.35f, SynthPartials.Glass);
        for (int i = 0; i < 8; i++)
            Synth.Struck(b, at + i * 0.05f, Synth.Hz(i % 2 == 0 ? "A6" : "G6"), 0.07f, 0.3f * (1f - i / 10f), SynthPartials.Chime, 0.002f);
        Sparkles(b, random, 10, at, at + 0.7f, 3500f, 6500f, 0.08f);
        Synth.Echo(b, 0.09f, 0.28f, 5000f);
        Synth.LowPass(b, 11000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A bright bell ding with a softer fifth answering it.</summary>
    private static float[] Star(GameRandom random)
    {
        var b = Buffer(1.2f);
        Synth.Struck(b, 0f, Synth.Hz("E6"), 0.28f, 0.9f, SynthPartials.Chime, 0.002f);
        Synth.Struck(b, 0.07f, Synth.Hz("B6"), 0.2f, 0.4f, SynthPartials.Glass, 0.002f);
        Sparkles(b, random, 4, 0.02f, 0.3f, 4000f, 6500f, 0.06f);
        Synth.Echo(b, 0.13f, 0.3f, 5000f);
        Synth.LowPass(b, 11000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A soft bubble pop: a sine flicking upward.</summary>
    private static float[] Inform(GameRandom random)
    {
        var b = Buffer(0.16f);
        var pop = new SynthTone(SynthWave.Sine, 320f, 0.05f, new SynthEnvelope(0.002f, 0.04f, 0f, 0.05f)) { EndFrequency = 780f, GlideTime = 0.05f };
        Synth.Tone(b, 0f, pop);
        Synth.Tone(b, 0f, pop with { Frequency = 640f, EndFrequency = 1560f, Gain = 0.12f });
        Synth.LowPass(b, 5000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A springy boing riding a rising whoosh of air; kept soft, as it comes with every segment.</summary>
    private static float[] Jump(GameRandom random)
    {
        var b = Buffer(0.5f);
        var boing = new SynthTone(SynthWave.Sine, 220f, 0.24f, new SynthEnvelope(0.004f, 0.18f, 0.35f, 0.16f), 0.6f)
        {
            EndFrequency = 520f,
            GlideTime = 0.3f,
            VibratoRate = 14f,
            VibratoDepth = 0.8f,
        };
        Synth.Tone(b, 0f, boing);
        Synth.Tone(b, 0f, boing with { Wave = SynthWave.Triangle, Gain = 0.2f });
        Synth.Noise(b, 0f, new SynthNoise(0.26f, new SynthEnvelope(0.08f, 0.12f, 0.3f, 0.14f), SynthFilterMode.BandPass, 600f, 0.4f)
        {
            EndCutoff = 4200f,
            Q = 2f,
        }, random);
        return Finished(b, SoftPeak);
    }

    /// <summary>A tiny two-note coin tick.</summary>
    private static float[] Gem(GameRandom random)
    {
        var b = Buffer(0.2f);
        Synth.Struck(b, 0f, Synth.Hz("B6"), 0.03f, 0.6f, SynthPartials.Glass, 0.001f);
        Synth.Struck(b, 0.045f, Synth.Hz("E7"), 0.05f, 0.7f, SynthPartials.Glass, 0.001f);
        return Finished(b, SoftPeak);
    }

    /// <summary>A swoosh of air rising and falling, with a glassy major chord blooming in it.</summary>
    private static float[] Arrive(GameRandom random)
    {
        var b = Buffer(1.3f);
        Synth.Noise(b, 0f, new SynthNoise(0.4f, new SynthEnvelope(0.35f, 0f, 1f, 0.15f), SynthFilterMode.BandPass, 300f, 0.6f)
        {
            EndCutoff = 3000f,
            Q = 1.1f,
        }, random);
        Synth.Noise(b, 0.4f, new SynthNoise(0.05f, new SynthEnvelope(0.1f, 0.2f, 0f, 0.5f), SynthFilterMode.BandPass, 3000f, 0.6f)
        {
            EndCutoff = 700f,
            Q = 1.1f,
        }, random);
        var bloom = new SynthEnvelope(0.3f, 0f, 1f, 0.55f);
        foreach (var note in new[] { "G5", "C6", "E6", "G6" })
            Synth.Tone(b, 0.15f, new SynthTone(SynthWave.Sine, Synth.Hz(note), 0.45f, bloom, 0.13f) { VibratoRate = 5f, VibratoDepth = 0.08f });
        Synth.Echo(b, 0.14f, 0.3f, 4000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>Two seconds of rising shimmer: a swelling riser under pentatonic bells that climb and quicken.</summary>
    private static float[] ChestProgress(GameRandom random)
    {
        var b = Buffer(2.3f);
        var riser = Buffer(2.3f);
        var env = new SynthEnvelope(1.3f, 0f, 1f, 0.25f);
        var up = new SynthTone(SynthWave.Saw, Synth.Hz("C4"), 2f, env, 0.5f) { EndFrequency = Synth.Hz("C6"), GlideTime = 2f };
        Synth.Tone(riser, 0f, up);
        Synth.Tone(riser, 0f, up with { Frequency = up.Frequency * 1.006f, EndFrequency = up.EndFrequency * 1.006f });
        new SynthFilter(SynthFilterMode.LowPass, 500f).Sweep(riser, 500f, 5000f);
        Synth.Add(b, riser, 0.3f);

        string[] bells = ["G4", "A4", "C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6", "C7", "D7"];
        for (int i = 0; i < bells.Length; i++)
        {
            float x = i / (float)bells.Length;
            float at = 2f * (1f - MathF.Pow(1f - x, 1.6f));
            Synth.Struck(b, at, Synth.Hz(bells[i]), 0.18f, 0.25f + 0.25f * x, SynthPartials.Glass, 0.002f);
        }
        Synth.Noise(b, 0f, new SynthNoise(2f, new SynthEnvelope(1.6f, 0f, 1f, 0.25f), SynthFilterMode.BandPass, 2000f, 0.12f) { EndCutoff = 8000f, Q = 1.5f }, random);
        Synth.Echo(b, 0.1f, 0.25f, 5000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>The box bursts: a bang and a boom, a bright bell chord and a falling shower of sparkles.</summary>
    private static float[] ChestOpen(GameRandom random)
    {
        var b = Buffer(2f);
        Synth.Noise(b, 0f, new SynthNoise(0.05f, new SynthEnvelope(0.001f, 0.12f, 0f, 0.25f), SynthFilterMode.LowPass, 9000f, 0.7f) { EndCutoff = 800f }, random);
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Sine, 110f, 0.25f, new SynthEnvelope(0.002f, 0.15f, 0f, 0.1f), 0.8f) { EndFrequency = 45f, GlideTime = 0.2f });
        foreach (var note in new[] { "C6", "E6", "G6", "C7" }) Synth.Struck(b, 0.02f, Synth.Hz(note), 0.4f, 0.3f, SynthPartials.Glass);
        Sparkles(b, random, 26, 0.03f, 1.3f, 2000f, 5000f, 0.15f);
        Synth.Echo(b, 0.12f, 0.3f, 4500f);
        Synth.LowPass(b, 12000f);
        return Finished(b, EffectPeak);
    }

    /// <summary>A ratchet slowing to a stop, then the prize's chime.</summary>
    private static float[] SpinUnlock(GameRandom random)
    {
        var b = Buffer(1.9f);
        float at = 0f;
        for (int i = 0; i < 9; i++)
        {
            Synth.Noise(b, at, new SynthNoise(0.003f, new SynthEnvelope(0.0003f, 0.002f, 0f, 0.004f), SynthFilterMode.BandPass, 3200f, 0.6f) { Q = 2f }, random);
            Synth.Tone(b, at, new SynthTone(SynthWave.Triangle, 1600f, 0.008f, SynthEnvelope.Struck(0.005f, 0.0005f, 0.006f), 0.25f) { EndFrequency = 1200f });
            at += 0.045f + 0.065f * MathF.Pow(i / 8f, 1.5f);
        }
        at += 0.03f;
        string[] chord = ["G5", "B5", "D6", "G6"];
        for (int i = 0; i < chord.Length; i++)
            Synth.Struck(b, at + i * 0.025f, Synth.Hz(chord[i]), 0.35f, 0.45f, SynthPartials.Chime, 0.002f);
        Sparkles(b, random, 8, at, at + 0.6f, 3500f, 6000f, 0.1f);
        Synth.Echo(b, 0.1f, 0.3f, 5000f);
        Synth.LowPass(b, 11000f);
        return Finished(b, EffectPeak);
    }
}
