/*
 * Builds a timed list of input actions through chainable calls and plays it into an InputState.
 * Tap, Drag and Press all reduce to At, which only records; Feed, called by the headless host
 * before each world step, applies what is due. The cursor into the list is not rewound, so one
 * script serves one run.
 */
using System.Numerics;
using PrismRoll.Engine.Input;

namespace PrismRoll.Engine.Hosting;

/// <summary>Input events at given frames, fed to a world by the headless host or a test.</summary>
public sealed class InputScript
{
    private readonly record struct Step(long Frame, int Order, Action<InputState> Apply);

    private readonly List<Step> steps = new();
    private int next;
    private bool sorted = true;

    public InputScript At(long frame, Action<InputState> apply)
    {
        if (steps.Count > 0 && steps[^1].Frame > frame) sorted = false;
        steps.Add(new Step(frame, steps.Count, apply));
        return this;
    }

    public InputScript Tap(long frame, Vector2 screen) =>
        At(frame, i => { i.FeedPointerPosition(screen); i.FeedPointerButton(true); })
            .At(frame + 1, i => i.FeedPointerButton(false));

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line and releases after <paramref name="frames"/> frames.</summary>
    public InputScript Drag(long frame, Vector2 from, Vector2 to, int frames)
    {
        At(frame, i => { i.FeedPointerPosition(from); i.FeedPointerButton(true); });
        for (int k = 1; k <= frames; k++)
        {
            // The float cast avoids integer division: with frames 4 the fractions are 0.25, 0.5,
            // 0.75 and 1.
            var p = Vector2.Lerp(from, to, k / (float)frames);
            At(frame + k, i => i.FeedPointerPosition(p));
        }
        return At(frame + frames + 1, i => i.FeedPointerButton(false));
    }

    public InputScript Press(long frame, Key key) =>
        At(frame, i => i.FeedKey(key, true)).At(frame + 1, i => i.FeedKey(key, false));

    internal void Feed(InputState input, long frame)
    {
        if (!sorted)
        {
            // List.Sort is not stable, so Order keeps actions of one frame in the order they were
            // added.
            steps.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
            sorted = true;
        }
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            steps[next].Apply(input);
            next++;
        }
    }
}
