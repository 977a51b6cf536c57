using System.Buffers;
using System.Runtime.CompilerServices;
using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Services;

/// <summary>
/// A stereo music loop of a whole number of beats. Everything is written around a circle: a note or echo that
/// rings past the end comes back in at the start, so the loop joins itself without a seam. Notes go to the dry
/// mix and, by their send amount, to a ping-pong echo (<see cref="Echo"/>). <see cref="ToClip"/> ends the song.
/// Working memory is pooled: fresh pages cost more than the arithmetic, and the next song reuses them.
/// </summary>
public sealed class SynthSong
{
    /// <summary>Where the mixdown's soft clip starts bending, as a part of the loudest sample.</summary>
    private const float MixKnee = 0.7f;

    private float[] left, right, send;
    // every distinct note, rendered once into one pooled arena
    private readonly Dictionary<(SynthVoice Voice, float Hz, float Gate), (int Offset, int Length)> rendered = new();
    private float[] arena;
    private int arenaUsed;
    private bool ended;
    private int echoFrames;
    private float echoFeedback, echoDamp = 4000f;

    private readonly ArrayPool<float> pool;

    /// <summary>A loop of <paramref name="beats"/> beats at <paramref name="bpm"/>; working memory from <paramref name="pool"/>, the shared pool unless given.</summary>
    public SynthSong(float bpm, int beats, ArrayPool<float>? pool = null)
    {
        this.pool = pool ?? ArrayPool<float>.Shared;
        ArgumentOutOfRangeException.ThrowIfLessThan(bpm, 1f);
        Bpm = bpm;
        Beats = Math.Max(1, beats);
        FramesPerBeat = Synth.Rate * 60.0 / bpm;
        Frames = FramesOf(bpm, Beats);
        left = Rent(Frames);
        right = Rent(Frames);
        send = Rent(Frames);
        arena = this.pool.Rent(Frames * 2);
    }

    /// <summary>Cut below this in the mixdown: what small speakers cannot play only muddies the rest.</summary>
    public const float LowCutHz = 40f;

    /// <summary>Samples per channel of a loop of <paramref name="beats"/> beats at <paramref name="bpm"/>: the beats' length, rounded once.</summary>
    public static int FramesOf(float bpm, int beats) => (int)Math.Round(Synth.Rate * 60.0 / bpm * Math.Max(1, beats));

    /// <summary>Tempo in beats per minute.</summary>
    public float Bpm { get; }

    /// <summary>Length of the loop in beats (at least 1).</summary>
    public int Beats { get; }

    /// <summary>Length of the loop in samples per channel: the beats' length, rounded once.</summary>
    public int Frames { get; }

    public double FramesPerBeat { get; }

    /// <summary>Seconds of <paramref name="beats"/> beats at this tempo.</summary>
    public float Seconds(double beats) => (float)(beats * 60.0 / Bpm);

    /// <summary>Plays <paramref name="hz"/> on <paramref name="voice"/> from <paramref name="beat"/> for <paramref name="length"/> beats; pan −1 left … 1 right.</summary>
    public void Note(double beat, double length, float hz, SynthVoice voice, float gain, float pan = 0f, float sendLevel = 0f)
    {
        ObjectDisposedException.ThrowIf(ended, this);
        float gate = Seconds(length);
        // songs repeat the same notes over and over: each is rendered once
        var key = (voice, hz, gate);
        if (!rendered.TryGetValue(key, out var at))
        {
            at = (arenaUsed, Synth.Frames(voice.Length(gate)) + 1);
            if (arena.Length < arenaUsed + at.Length) GrowArena(arenaUsed + at.Length);
            var sound = arena.AsSpan(at.Offset, at.Length);
            sound.Clear();
            voice.Render(sound, hz, gate);
            arenaUsed += at.Length;
            rendered[key] = at;
        }
        Mix(arena.AsSpan(at.Offset, at.Length), beat, gain, pan, sendLevel);
    }

    /// <summary>Plays every note of <paramref name="notes"/> ("C4 E4 G4") together, spread a little across the stereo field.</summary>
    public void Chord(double beat, double length, string notes, SynthVoice voice, float gain, float width = 0.4f, float sendLevel = 0f)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < names.Length; i++)
        {
            float pan = names.Length == 1 ? 0f : width * (2f * i / (names.Length - 1) - 1f);
            Note(beat, length, Synth.Hz(names[i]), voice, gain, pan, sendLevel);
        }
    }

    /// <summary>
    /// Plays a written line from <paramref name="beat"/>, one token per <paramref name="step"/> beats: a note ("E5"),
    /// notes sounding together ("C4+E4+G4"), "-" holding the previous one a step longer, "." a rest; "|" marks a
    /// bar for the reader and takes no time. <paramref name="gate"/> is the part of its length a note is held.
    /// </summary>
    public void Line(string pattern, double beat, double step, SynthVoice voice, float gain, float pan = 0f, float sendLevel = 0f, float gate = 0.9f)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int index = 0;
        string? held = null;
        int heldAt = 0, heldSteps = 0;
        foreach (var token in tokens)
        {
            if (token == "|") continue;
            if (token == "-")
            {
                if (held != null) heldSteps++;
            }
            else
            {
                if (held != null) Play(held, heldAt, heldSteps);
                held = token == "." ? null : token;
                heldAt = index;
                heldSteps = 1;
            }
            index++;
        }
        if (held != null) Play(held, heldAt, heldSteps);

        void Play(string notes, int at, int steps)
        {
            foreach (var name in notes.Split('+'))
                Note(beat + at * step, steps * step * gate, Synth.Hz(name), voice, gain, pan, sendLevel);
        }
    }

    /// <summary>Lays a prepared sound (a drum hit) at <paramref name="beat"/>.</summary>
    public void Hit(double beat, ReadOnlySpan<float> sound, float gain, float pan = 0f, float sendLevel = 0f)
    {
        ObjectDisposedException.ThrowIf(ended, this);
        Mix(sound, beat, gain, pan, sendLevel);
    }

    /// <summary>Sets the send bus's echo: a delay of <paramref name="beats"/> beats, bouncing left and right.</summary>
    public void Echo(double beats, float feedback, float dampHz = 4000f)
    {
        echoFrames = Math.Clamp((int)Math.Round(beats * FramesPerBeat), 1, Frames - 1);
        echoFeedback = Math.Clamp(feedback, 0f, 0.9f);
        echoDamp = dampHz;
    }

    /// <summary>
    /// Mixes down (echo, no DC, soft-clipped, loudest sample at <paramref name="peak"/>) to an interleaved stereo
    /// clip, and gives the song's working memory back: nothing more can be added after.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        var both = Mixdown();
        Synth.Level(both, peak);
        return new AudioClip(name, both, 2, Synth.Rate);
    }

    /// <summary>
    /// Mixes down to interleaved stereo (echo, everything under <see cref="LowCutHz"/> cut, no DC, the drum peaks
    /// rounded, loudest sample at 1) and gives the song's working memory back: nothing more can be added after.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Mixdown()
    {
        ObjectDisposedException.ThrowIf(ended, this);
        ended = true;
        var l = left.AsSpan(0, Frames);
        var r = right.AsSpan(0, Frames);
        if (echoFeedback > 0f) AddEcho(l, r);
        LowCut(l);
        LowCut(r);
        Synth.RemoveMean(l);
        Synth.RemoveMean(r);
        var both = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            both[2 * i] = l[i];
            both[2 * i + 1] = r[i];
        }
        // only the drum peaks reach the knee: they are rounded a little so the rest can sit louder
        float max = Synth.Peak(both);
        Synth.SoftClip(both, max > 1e-9f ? 1f / max : 1f, MixKnee);
        Synth.Level(both, 1f);
        foreach (var a in new[] { left, right, send, arena }) pool.Return(a);
        left = right = send = arena = [];
        rendered.Clear();
        return both;
    }

    // Two passes of a two-pole high-pass (24 dB an octave), each run round the loop once first so its state at the
    // start is the state the end leaves: the loop stays seamless.
    private void LowCut(Span<float> channel)
    {
        var scratch = Rent(Frames);
        for (int pass = 0; pass < 2; pass++)
        {
            var filter = new SynthFilter(SynthFilterMode.HighPass, LowCutHz, 0.7071f);
            var warm = scratch.AsSpan(0, Frames);
            channel.CopyTo(warm);
            filter.Process(warm);
            filter.Process(channel);
        }
        pool.Return(scratch);
    }

    private void Mix(ReadOnlySpan<float> sound, double beat, float gain, float pan, float sendLevel)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1.0) * Math.PI / 4.0;
        float gl = gain * (float)Math.Cos(angle), gr = gain * (float)Math.Sin(angle);
        float gs = gain * sendLevel;
        int pos = (int)(((long)Math.Round(beat * FramesPerBeat) % Frames + Frames) % Frames);
        // in runs up to the loop's end, then on from its start
        while (sound.Length > 0)
        {
            int n = Math.Min(sound.Length, Frames - pos);
            var part = sound[..n];
            Synth.Add(left.AsSpan(pos, n), part, gl);
            Synth.Add(right.AsSpan(pos, n), part, gr);
            if (gs != 0f) Synth.Add(send.AsSpan(pos, n), part, gs);
            sound = sound[n..];
            pos = 0;
        }
    }

    // Around the circle the echo feeds on itself, so it is run round until what the first lap missed (the echoes
    // of the end that belong at the start) has died away: usually one more lap, as a lap is many delays long.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddEcho(Span<float> l, Span<float> r)
    {
        var elBuffer = Rent(Frames);
        var erBuffer = Rent(Frames);
        var el = elBuffer.AsSpan(0, Frames);
        var er = erBuffer.AsSpan(0, Frames);
        var input = send.AsSpan(0, Frames);
        float a = 1f - MathF.Exp(-2f * MathF.PI * echoDamp / Synth.Rate);
        float dl = 0f, dr = 0f;
        double fadePerLap = Math.Pow(echoFeedback, Frames / (double)echoFrames);
        int laps = 2;
        for (double remaining = fadePerLap; remaining > 1e-6 && laps < 16; remaining *= fadePerLap) laps++;
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = 0; i < Frames; i++)
            {
                int j = i - echoFrames;
                if (j < 0) j += Frames;
                dl += a * (input[j] + er[j] - dl);
                dr += a * (el[j] - dr);
                el[i] = echoFeedback * dl;
                er[i] = echoFeedback * dr;
            }
        }
        for (int i = 0; i < Frames; i++)
        {
            l[i] += el[i];
            r[i] += er[i];
        }
        pool.Return(elBuffer);
        pool.Return(erBuffer);
    }

    private void GrowArena(int needed)
    {
        var bigger = pool.Rent(Math.Max(needed, arena.Length * 2));
        arena.AsSpan(0, arenaUsed).CopyTo(bigger);
        pool.Return(arena);
        arena = bigger;
    }

    // pooled arrays come back dirty and longer than asked
    private float[] Rent(int length)
    {
        var a = pool.Rent(length);
        a.AsSpan(0, length).Clear();
        return a;
    }
}
