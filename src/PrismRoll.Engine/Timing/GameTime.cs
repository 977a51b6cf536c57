namespace PrismRoll.Engine.Timing;

/// <summary>
/// The clocks of a world. Scaled time stops while <see cref="TimeScale"/> is 0; unscaled time never does.
/// Inside a physics tick <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Physics step in seconds of scaled time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the scaled clock will take in one step, in seconds; longer stalls are clipped.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float frameDelta;
    private float fixedAccumulator;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Seconds of scaled time in this frame (the fixed step inside a physics tick).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Seconds of real frame time, not affected by the time scale (clipped like the scaled clock).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>At most this many physics ticks run in one step; the rest of a long stall is dropped.</summary>
    public int MaxCatchUpSteps { get; set; } = 8;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds since start on the host's clock (the simulated clock when headless).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time at the last physics tick.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// Scaled seconds owed to the physics ticks, less than one fixed step between frames. Read and set to play a
    /// recorded run again with its physics ticks on the same frames.
    /// </summary>
    public float FixedAccumulator
    {
        get => fixedAccumulator;
        set => fixedAccumulator = float.IsFinite(value) && value > 0f ? value : 0f;
    }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        RealtimeSinceStartup += unscaledDelta;
        float clipped = MathF.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = clipped;
        UnscaledTime += clipped;
        frameDelta = clipped * timeScale;
        Time += frameDelta;
        FrameCount++;
        fixedAccumulator += frameDelta;
    }

    /// <summary>How many physics ticks this frame owes, capped; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        int steps = 0;
        // a tiny tolerance keeps 0.02 + 0.02 + ... from missing a step to rounding
        while (fixedAccumulator + 1e-6f >= FixedDeltaTime && steps < MaxCatchUpSteps)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxCatchUpSteps && fixedAccumulator >= FixedDeltaTime)
            fixedAccumulator %= FixedDeltaTime;
        if (fixedAccumulator < 0f) fixedAccumulator = 0f;
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
