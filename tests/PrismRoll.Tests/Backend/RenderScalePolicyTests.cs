/*
 * Checks how RenderScalePolicy picks the size the view is drawn at from frame times in
 * milliseconds. A fixed choice is returned as it is, while the automatic one starts at full size
 * and may step to 0.75 and then 0.5. A step needs a settling stretch followed by a full sample, so
 * the tests count frames exactly and feed them through Observe.
 */
using PrismRoll.Backend;
using PrismRoll.Game.Data;
using ViewScale = PrismRoll.Game.Data.ComfortSettings.ViewScale;

namespace PrismRoll.Tests.Backend;

public class RenderScalePolicyTests
{
    // frames fed after the settle: enough for every step the policy could take
    private static float After(RenderScalePolicy policy, double frameMs, int frames)
    {
        float scale = policy.Scale;
        for (int i = 0; i < frames; i++) scale = policy.Observe(frameMs);
        return scale;
    }

    /// <summary>
    /// The frames one step takes: with one fewer the scale has not moved yet.
    /// </summary>
    private const int Decision = RenderScalePolicy.SettleFrames + RenderScalePolicy.SampleFrames;

    /// <summary>
    /// Automatic acts only with the software renderer. It lets 17.2 ms pass under a cap of 60 and
    /// disregards frames of 400 ms, while 20 ms without a cap is slow enough to go down to the
    /// smallest scale.
    /// </summary>
    [Theory]
    [InlineData(ViewScale.Full, true, 0, 40.0, 1f)]
    [InlineData(ViewScale.ThreeQuarters, true, 0, 40.0, 0.75f)]
    [InlineData(ViewScale.Half, false, 0, 5.0, 0.5f)]
    [InlineData(ViewScale.Automatic, false, 0, 40.0, 1f)]
    [InlineData(ViewScale.Automatic, true, 0, 16.7, 1f)]
    [InlineData(ViewScale.Automatic, true, 60, 17.2, 1f)]
    [InlineData(ViewScale.Automatic, true, 30, 33.4, 1f)]
    [InlineData(ViewScale.Automatic, true, 0, 400.0, 1f)]
    [InlineData(ViewScale.Automatic, true, 0, 20.0, 0.5f)]
    [InlineData(ViewScale.Automatic, true, 30, 40.0, 0.5f)]
    public void The_scale_is_the_choice_or_the_largest_that_keeps_the_frame(ViewScale choice, bool software, int cap, double frameMs, float expected)
    {
        var policy = new RenderScalePolicy(choice, software, cap);
        Assert.Equal(expected, After(policy, frameMs, 4 * Decision));
    }

    [Fact]
    public void Automatic_steps_down_one_scale_per_slow_stretch_and_waits_for_the_new_size_to_settle()
    {
        var policy = new RenderScalePolicy(ViewScale.Automatic, softwareRenderer: true);
        Assert.Equal(1f, After(policy, 25.0, Decision - 1));
        Assert.Equal(0.75f, policy.Observe(25.0));
        Assert.Equal(0.75f, After(policy, 25.0, Decision - 1));
        Assert.Equal(0.5f, policy.Observe(25.0));
        Assert.Equal(0.5f, After(policy, 25.0, 10 * Decision));
    }

    [Fact]
    public void A_few_slow_frames_do_not_move_it_but_a_new_choice_starts_it_again()
    {
        var policy = new RenderScalePolicy(ViewScale.Automatic, softwareRenderer: true);
        // Uses up the settling frames, so the loop below fills exactly one sample.
        After(policy, 10.0, RenderScalePolicy.SettleFrames);
        // under half the sample slow: the median still keeps the budget
        for (int i = 0; i < RenderScalePolicy.SampleFrames; i++) policy.Observe(i % 3 == 0 ? 40.0 : 10.0);
        Assert.Equal(1f, policy.Scale);

        // Long enough for both steps down, wherever the policy stands in its sample; Choose must
        // then undo them even though the choice is the same.
        After(policy, 30.0, 3 * Decision);
        Assert.Equal(0.5f, policy.Scale);
        policy.Choose(ViewScale.Automatic, softwareRenderer: true, frameCap: 60);
        Assert.Equal(1f, policy.Scale);
    }
}
