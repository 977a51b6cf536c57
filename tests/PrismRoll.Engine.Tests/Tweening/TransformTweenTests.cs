/*
 * Checks tweens that move, turn, scale, jump and shake a transform. A TweenScene supplies the
 * world, the transforms and a frame-stepping host, and each test starts a tween, advances time and
 * inspects the pose. Jumps and shakes are followed frame by frame because their rules concern the
 * path as well as the end. Shakes draw on the world's random source, so a seed makes them
 * repeatable.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using RotationMath = PrismRoll.Engine.Core.Rotation;

namespace PrismRoll.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Theory]
    [InlineData("position")]
    [InlineData("localPosition")]
    [InlineData("localX")]
    [InlineData("localY")]
    [InlineData("localZ")]
    [InlineData("scale")]
    [InlineData("rotation")]
    [InlineData("localRotation")]
    public void PoseTweensReachTheirTargetInTheirSpace(string kind)
    {
        var s = new TweenScene();
        var parent = s.NewTransform("Parent");
        // The parent is both offset and turned, so world and local values differ and a tween that
        // worked in the wrong space would miss its target.
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = RotationMath.Euler(0f, 90f, 0f);
        var t = s.NewTransform();
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(1f, 1f, 1f);

        var target = new Vector3(4f, 5f, 6f);
        var turn = RotationMath.Euler(30f, 60f, 0f);
        // Evaluating the chosen arm starts its tween, and the other arms never run. The
        // single-axis arms also expect the remaining two components to stay at 1.
        Func<bool> reached = kind switch
        {
            "position" => Reached(t.TweenPosition(target, 1f), () => Near(t.Position, target)),
            "localPosition" => Reached(t.TweenLocalPosition(target, 1f), () => t.LocalPosition == target),
            "localX" => Reached(t.TweenLocalPositionX(4f, 1f), () => t.LocalPosition == new Vector3(4f, 1f, 1f)),
            "localY" => Reached(t.TweenLocalPositionY(5f, 1f), () => t.LocalPosition == new Vector3(1f, 5f, 1f)),
            "localZ" => Reached(t.TweenLocalPositionZ(6f, 1f), () => t.LocalPosition == new Vector3(1f, 1f, 6f)),
            "scale" => Reached(t.TweenScale(2f, 1f), () => t.LocalScale == new Vector3(2f)),
            "rotation" => Reached(t.TweenRotation(turn, 1f), () => Same(t.Rotation, turn)),
            _ => Reached(t.TweenLocalRotation(new Vector3(30f, 60f, 0f), 1f), () => Same(t.LocalRotation, turn)),
        };
        s.Seconds(0.5);
        // Guards against a tween that jumps straight to its end, which the final check alone would
        // accept.
        Assert.False(reached(), $"{kind} tween was at its target after half the time");
        s.Seconds(0.5);
        Assert.True(reached(), $"{kind} tween missed its target: local {t.LocalPosition}, world {t.Position}, scale {t.LocalScale}");
    }

    /// <summary>
    /// The tween is created while the argument is evaluated, before this body runs, so all that is
    /// left to return is the check to call later.
    /// </summary>
    private static Func<bool> Reached(Tween _, Func<bool> check) => check;

    [Fact]
    public void ARelativeEulerRotationTurnsPast180Degrees()
    {
        var s = new TweenScene();
        var t = s.NewTransform();
        // Interpolating between the end rotations by the shortest way would treat 270 degrees as
        // -90 and pass 315 at halfway. Turning through the angles themselves gives 135.
        t.TweenLocalRotation(new Vector3(0f, 270f, 0f), 1f).SetRelative().SetEase(Ease.Linear);
        s.Seconds(0.5);
        Assert.True(MathF.Abs(t.LocalEulerAngles.Y - 135f) < 0.01f, $"halfway through a 270 degree turn the yaw was {t.LocalEulerAngles.Y}");
        s.Seconds(0.5);
        Assert.True(MathF.Abs(t.LocalEulerAngles.Y - 270f) < 0.01f, $"a 270 degree turn ended at {t.LocalEulerAngles.Y}");
    }

    [Theory]
    [InlineData(1, Ease.InOutQuad)]
    [InlineData(3, Ease.Linear)]
    public void JumpsPeakNearTheirHeightAndLandExactlyOnTheTarget(int jumps, Ease ease)
    {
        var s = new TweenScene(framesPerSecond: 60);
        var t = s.NewTransform();
        t.Position = new Vector3(0f, 1f, 0f);
        var target = new Vector3(6f, 1f, 12f);
        var jump = t.TweenJump(target, 2f, jumps, 1f).SetEase(ease);
        float peak = float.MinValue;
        int landings = 0;
        float previousY = 1f;
        bool rising = true;
        for (int frame = 0; frame < 120 && jump.IsActive; frame++) // bounded: a fault must fail, not hang
        {
            s.Host.StepFrame();
            float y = t.Position.Y;
            peak = MathF.Max(peak, y);
            // A landing is counted when y turns from falling to rising. The last touchdown has no
            // rise after it, so three jumps count two landings, which is why jumps - 1 is expected
            // below.
            if (rising && y < previousY) { rising = false; }
            else if (!rising && y > previousY) { rising = true; landings++; }
            previousY = y;
        }
        Assert.False(jump.IsActive, "a 1 s jump still ran after 2 s");
        // The height is added to the start, so the top is 1 + 2 = 3. The lower bound leaves room
        // for a peak that falls between two frames.
        Assert.True(peak > 2.95f && peak <= 3f + 1e-4f, $"jump of height 2 from y = 1 peaked at {peak}");
        Assert.Equal(jumps - 1, landings);
        Assert.Equal(target, t.Position);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthOnItsAxesAndEndsBackAtTheStart()
    {
        var s = new TweenScene(seed: 5, framesPerSecond: 60);
        var t = s.NewTransform("Camera");
        var start = new Vector3(1f, 2f, 3f);
        t.LocalPosition = start;
        var strength = new Vector3(0.2f, 0.5f, 0f);
        var shake = t.TweenShakeLocalPosition(0.5f, strength, vibrato: 10f, randomness: 90f, fadeOut: true);
        float furthest = 0f;
        for (int frame = 0; frame < 120 && shake.IsActive; frame++) // bounded: a fault must fail, not hang
        {
            s.Host.StepFrame();
            var d = t.LocalPosition - start;
            // The limit holds per axis, not for the length of the offset, which may exceed 0.5
            // when both axes swing together.
            Assert.True(MathF.Abs(d.X) <= strength.X + 1e-5f && MathF.Abs(d.Y) <= strength.Y + 1e-5f, $"shake went past its strength: {d}");
            Assert.True(d.Z == 0f, "shake moved an axis with no strength");
            furthest = MathF.Max(furthest, d.Length());
        }
        Assert.False(shake.IsActive, "a 0.5 s shake still ran after 2 s");
        // Without this a shake that did nothing would pass the limits above and the return to the
        // start.
        Assert.True(furthest > 0.1f, $"shake hardly moved (at most {furthest})");
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void ShakesDrawFromTheWorldsRandomSource()
    {
        static List<Vector3> Path(int seed)
        {
            var s = new TweenScene(seed, framesPerSecond: 60);
            var t = s.NewTransform();
            t.TweenShakePosition(0.3f, 1f);
            var path = new List<Vector3>();
            // 18 frames at 60 per second cover the whole 0.3 s shake, so the lists compare
            // complete paths.
            for (int i = 0; i < 18; i++)
            {
                s.Host.StepFrame();
                path.Add(t.Position);
            }
            return path;
        }
        Assert.Equal(Path(3), Path(3));
        Assert.NotEqual(Path(3), Path(4));
    }

    /// <summary>
    /// World positions pass through the parent's rotation and pick up rounding, so they are
    /// compared by distance while local ones are compared exactly.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions the dot is the cosine of half the angle between them, so this limit allows about
    /// 0.16 degrees.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;
}
