using PrismRoll.Game.Data;

namespace PrismRoll.Backend;

/// <summary>
/// The 3D view's render scale from the player's choice: a fixed share as chosen; automatic is full on a hardware
/// GPU, and on a software renderer starts full and steps down to 75 % and then 50 % while the frames miss 60 a
/// second (the median of <see cref="SampleFrames"/> frame periods above <see cref="FrameBudgetMs"/>, or above the
/// frame cap's own period when the cap is lower). It steps only down: a capped frame cannot show how much time
/// it has to spare.
/// </summary>
public sealed class RenderScalePolicy
{
    /// <summary>The automatic choice's scales, largest first.</summary>
    public static readonly float[] AutomaticScales = [1f, 0.75f, 0.5f];

    /// <summary>A 60 fps frame, milliseconds.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>Slack over the budget that still counts as keeping it (timer jitter of a capped loop), a share.</summary>
    public const double Slack = 0.05;

    /// <summary>Frames whose median decides a step (two seconds at 60 fps).</summary>
    public const int SampleFrames = 120;

    /// <summary>Frames left out after a start or a step, while the loading and the new size settle.</summary>
    public const int SettleFrames = 180;

    /// <summary>Frame periods longer than this are hitches (loading, a dragged window), not the frame's cost; milliseconds.</summary>
    public const double HitchMs = 250;

    private readonly double[] samples = new double[SampleFrames];
    private readonly double[] sorted = new double[SampleFrames];
    private int count, settle, step;
    private bool automatic;

    public RenderScalePolicy(ComfortSettings.ViewScale choice, bool softwareRenderer, int frameCap = 0) => Choose(choice, softwareRenderer, frameCap);

    /// <summary>The scale to draw at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The longest frame period that keeps the budget, milliseconds.</summary>
    public double BudgetMs { get; private set; } = FrameBudgetMs;

    /// <summary>Starts again from <paramref name="choice"/> (the player changed it, or the frame cap changed).</summary>
    public void Choose(ComfortSettings.ViewScale choice, bool softwareRenderer, int frameCap)
    {
        automatic = choice == ComfortSettings.ViewScale.Automatic && softwareRenderer;
        step = 0;
        Scale = choice == ComfortSettings.ViewScale.Automatic ? 1f : ComfortSettings.ScaleOf(choice);
        BudgetMs = frameCap > 0 && frameCap < 60 ? 1000.0 / frameCap : FrameBudgetMs;
        count = 0;
        settle = SettleFrames;
    }

    /// <summary>Takes one frame's period (from one frame's start to the next's) and returns the scale for the next frame.</summary>
    public float Observe(double frameMs)
    {
        if (!automatic || step == AutomaticScales.Length - 1) return Scale;
        if (settle > 0)
        {
            settle--;
            return Scale;
        }
        if (!double.IsFinite(frameMs) || frameMs < 0 || frameMs > HitchMs) return Scale;
        samples[count++] = frameMs;
        if (count < SampleFrames) return Scale;
        count = 0;
        Array.Copy(samples, sorted, SampleFrames);
        Array.Sort(sorted);
        double median = (sorted[SampleFrames / 2 - 1] + sorted[SampleFrames / 2]) * 0.5;
        if (median <= BudgetMs * (1 + Slack)) return Scale;
        step++;
        Scale = AutomaticScales[step];
        settle = SettleFrames;
        return Scale;
    }
}
