using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Autopilot;

/// <summary>
/// How the autopilot plays when it models a person at a desk (<c>--autoplay human</c>): it sees a piece only once the
/// piece is drawn within its view and large enough to read, acts on it only after its reaction time, and aims with a
/// seeded error. Without one (<see cref="Autopilot.human"/> null) the autopilot reads the road as it always has.
/// </summary>
public sealed class AutopilotHuman
{
    /// <summary>A person's reaction time to something new on the screen, seconds (0–2).</summary>
    public const float DefaultReactionSeconds = 0.25f;

    /// <summary>
    /// Smallest on-screen extent of a cube's shape glyph at which a person tells the glyphs (and the colours) apart
    /// at a glance, pixels: about three times the acuity limit for simple shapes on a desktop screen.
    /// </summary>
    public const float ReadableGlyphPixels = 10f;

    /// <summary>Window height the view distance is worked out for, pixels.</summary>
    public const float ReferenceScreenHeight = 1280f;

    /// <summary>Standard deviation of where the ball ends up across the road from where the person meant it, road units.</summary>
    public const float DefaultAimErrorSd = 0.2f;

    /// <summary>Seconds from noticing a piece until the steering acts on it (scaled time).</summary>
    public float reactionSeconds = DefaultReactionSeconds;

    /// <summary>Farthest a piece can be from the camera and still be read, world units.</summary>
    public float viewDistance = ReadableDistance(GameScene.CameraFieldOfView, ReferenceScreenHeight);

    /// <summary>Standard deviation of the aiming error, road units.</summary>
    public float aimErrorSd = DefaultAimErrorSd;

    /// <summary>Seed of the aiming error, so a run replays exactly.</summary>
    public int seed = 1;

    /// <summary>
    /// Distance from the camera at which a cube's smallest glyph is drawn <see cref="ReadableGlyphPixels"/> across in a window
    /// <paramref name="screenHeight"/> pixels high, for a camera of vertical field of view
    /// <paramref name="fieldOfView"/> degrees: the focal length in pixels is (height / 2) / tan(fov / 2), and a glyph
    /// of side s at distance d is drawn s × focal / d pixels high.
    /// </summary>
    public static float ReadableDistance(float fieldOfView, float screenHeight)
    {
        float focal = screenHeight * 0.5f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return GameTemplates.GateGlyphSize * focal / ReadableGlyphPixels;
    }

    /// <summary>Seconds a piece stays readable before the ball reaches it at <paramref name="speed"/> road units a second.</summary>
    public static float ReadableSeconds(float fieldOfView, float screenHeight, float speed)
    {
        // the cube's centre and the ball's stand at the same height, half a unit over the road
        float rise = GameScene.CameraHeight - 0.5f, d = ReadableDistance(fieldOfView, screenHeight);
        return (MathF.Sqrt(Math.Max(0f, d * d - rise * rise)) - GameScene.CameraBehindBall) / speed;
    }
}
