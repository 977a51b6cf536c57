using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tweening;

internal sealed partial class ValueTween
{
    private Vector3 shakeStrength;
    private float shakeVibrato;
    private float shakeRandomness;
    private bool shakeFadeOut;

    // offsets from the start position at evenly spaced times; first and last are zero. Made with the tween and
    // kept across uses, so a pooled tween's first shake mid-run makes nothing unless it is a long one.
    private Vector3[] shakePoints = new Vector3[MinShakePoints];
    private const int MinShakePoints = 8;
    private int shakePointCount;

    internal void SetShake(Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        motion = Motion.Shake;
        Ease = Ease.Linear;
        shakeStrength = strength;
        shakeVibrato = vibrato > 0f && float.IsFinite(vibrato) ? vibrato : 10f;
        shakeRandomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        shakeFadeOut = fadeOut;
    }

    /// <summary>
    /// Draws the shake's turning points from the world's random source: each heads roughly opposite the last,
    /// turned by up to the randomness angle, and only along axes that have a strength.
    /// </summary>
    private void BuildShake()
    {
        int shakes = Math.Max(1, (int)MathF.Ceiling(shakeVibrato * duration - 1e-4f));
        shakePointCount = shakes + 2;
        if (shakePoints.Length < shakePointCount) shakePoints = new Vector3[Math.Max(shakePointCount, MinShakePoints)];

        var random = Owner.World.Random;
        var mask = new Vector3(shakeStrength.X != 0f ? 1f : 0f, shakeStrength.Y != 0f ? 1f : 0f, shakeStrength.Z != 0f ? 1f : 0f);
        var fallback = mask.X != 0f ? Vector3.UnitX : mask.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
        var dir = Mathx.SafeNormalize(random.OnUnitSphere() * mask, fallback);

        shakePoints[0] = Vector3.Zero;
        for (int k = 1; k <= shakes; k++)
        {
            if (k > 1) dir = Mathx.SafeNormalize(Turn(-dir, random) * mask, -dir);
            float strength = shakeFadeOut ? (shakes + 1 - k) / (float)shakes : 1f;
            shakePoints[k] = dir * shakeStrength * strength;
        }
        shakePoints[shakes + 1] = Vector3.Zero;
    }

    private Vector3 Turn(Vector3 dir, GameRandom random)
    {
        if (shakeRandomness <= 0f) return dir;
        var axis = Vector3.Cross(dir, random.OnUnitSphere());
        if (axis.LengthSquared() < 1e-8f) return dir;
        float angle = random.Range(-shakeRandomness, shakeRandomness);
        return Vector3.Transform(dir, Core.Rotation.AngleAxis(angle, axis));
    }

    private Vector3 ShakeOffset(float e)
    {
        if (shakePointCount < 2 || e <= 0f || e >= 1f) return Vector3.Zero;
        float at = e * (shakePointCount - 1);
        int i = (int)at;
        if (i >= shakePointCount - 1) return shakePoints[shakePointCount - 1];
        return Vector3.Lerp(shakePoints[i], shakePoints[i + 1], at - i);
    }

    private void ClearShake()
    {
        shakeStrength = default;
        shakeVibrato = shakeRandomness = 0f;
        shakeFadeOut = false;
        shakePointCount = 0;
    }
}
