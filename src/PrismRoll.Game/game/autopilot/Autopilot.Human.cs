using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Autopilot;

// The person model: what the screen shows within the view, noticed a reaction time late, aimed at with an error.
public sealed partial class Autopilot
{
    /// <summary>Plays as a person would (<see cref="AutopilotHuman"/>); null reads the road as the careful pilot does.</summary>
    public AutopilotHuman? human;

    // When each obstacle point came into view, scaled seconds; forgotten once it leaves the view.
    private readonly Dictionary<Transform, double> firstSeen = new(512);

    // Where each swinging cube was seen last and when, to tell its motion from two looks as an eye does.
    private readonly Dictionary<Gate, (float x, double time, float velocity)> lastSeen = new(128);

    private GameRandom? aimRandom;
    private float aimFor = float.NaN, aimError, aimPoint;
    private bool humanSteering;

    // A drag decision moves the plan's target by more than this; a new decision gets a new aiming error, road units.
    private const float NewAimShift = 0.3f;

    /// <summary>Drops what the person noticed: a new run starts from a fresh look at the road.</summary>
    private void ForgetSeen()
    {
        firstSeen.Clear();
        lastSeen.Clear();
        aimFor = float.NaN;
        humanSteering = false;
    }

    // Whether the point at world position p is drawn, readable, within the view now.
    private bool InView(Player player, Vector3 p)
    {
        var h = human!;
        var camera = player.mainCamera;
        if (camera == null) return false;
        var t = camera.Transform;
        var to = p - t.Position;
        float distance = to.Length();
        if (distance > h.viewDistance || distance < 1e-3f) return false;
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        float ahead = Vector3.Dot(to, forward);
        if (ahead <= 0f) return false;
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = World.Device.ScreenHeight > 0 ? World.Device.ScreenWidth / (float)World.Device.ScreenHeight : 0.5625f;
        return MathF.Abs(Vector3.Dot(to, up)) <= ahead * tanV && MathF.Abs(Vector3.Dot(to, right)) <= ahead * tanV * aspect;
    }

    /// <summary>
    /// Whether the person acts on the obstacle at <paramref name="point"/>, <paramref name="to"/> road units along
    /// <paramref name="path"/> (the ball being at <paramref name="from"/>): it was first seen, within the view and
    /// over every crest of the road before it, at least a reaction time ago. A piece once seen stays known (a person
    /// remembers a cube that dips behind a crest) until it is behind the ball. Always true for the careful pilot.
    /// </summary>
    private bool Perceived(Player player, Transform point, SplinePath path, float from, float to)
    {
        if (human == null) return true;
        humanSteering = true;
        double now = World.Time.Time;
        if (to < from - BehindReach)
        {
            firstSeen.Remove(point);
            return false;
        }
        if (!firstSeen.TryGetValue(point, out double since))
        {
            if (!InView(player, point.Position) || HiddenByRoad(player, path, from, to, point.Position)) return false;
            firstSeen[point] = now;
            since = now;
        }
        // a hair under the reaction time, so a frame boundary does not add a frame of delay
        return now - since >= human.reactionSeconds - 1e-5;
    }

    // Samples of the road between the ball and a piece, looked at for a crest that hides the piece.
    private const int CrestSamples = 24;

    /// <summary>
    /// Whether the road's surface between the ball and the piece at <paramref name="p"/> rises above the line from the
    /// camera to the top of the piece's cube, so a crest hides it.
    /// </summary>
    private static bool HiddenByRoad(Player player, SplinePath path, float from, float to, Vector3 p)
    {
        var camera = player.mainCamera;
        if (camera == null) return false;
        var t = camera.Transform;
        var eye = t.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var top = p + Vector3.UnitY * CubeHeight - eye;
        float topAhead = Vector3.Dot(top, forward);
        if (topAhead <= 0f) return false;
        float sight = Vector3.Dot(top, up) / topAhead;
        float start = Math.Max(0f, from), length = path.Length;
        for (int i = 1; i < CrestSamples; i++)
        {
            float d = start + (to - start) * i / CrestSamples;
            if (d <= 0f || d >= length) continue;
            var q = path.PositionAtDistance(d) - eye;
            float ahead = Vector3.Dot(q, forward);
            if (ahead <= 0f || ahead >= topAhead) continue;
            if (Vector3.Dot(q, up) / ahead > sight) return true;
        }
        return false;
    }

    // Height of a cube's top over the road, world units.
    private const float CubeHeight = 0.95f;

    /// <summary>
    /// Where the person expects a swinging cube when the ball gets there: from the last two looks, its motion carried
    /// on and turned back at the road's edges; the guess grows looser the further ahead it reaches.
    /// </summary>
    private float GuessSwing(Gate g, float x, float seconds, float border, out float slack)
    {
        double now = World.Time.Time;
        float velocity = 0f;
        if (lastSeen.TryGetValue(g, out var seen))
        {
            float dt = (float)(now - seen.time);
            velocity = dt > 1e-4f ? (x - seen.x) / dt : seen.velocity;
        }
        lastSeen[g] = (x, now, velocity);
        slack = 0.2f + 0.25f * MathF.Abs(velocity) * seconds;
        if (border <= 0f) return x;
        // fold the straight-line guess back into the swing: a bounce at each edge
        float span = 2f * border, u = (x + velocity * seconds + border) % (2f * span);
        if (u < 0f) u += 2f * span;
        return u <= span ? u - border : 2f * span - u - border;
    }

    /// <summary>
    /// The person's target: the plan's, missed by a seeded error drawn anew for each new decision. A decision lasts
    /// while the plan keeps to where it was made or to where the person aimed; with nothing in sight the ball is
    /// left where it is.
    /// </summary>
    private float Aim(float target, float current, float border)
    {
        var h = human!;
        aimRandom ??= new GameRandom(h.seed);
        humanSteering = true;
        if (planner.Count == 0)
        {
            aimFor = float.NaN;
            return current;
        }
        if (float.IsNaN(aimFor) || (MathF.Abs(target - aimFor) > NewAimShift && MathF.Abs(target - aimPoint) > NewAimShift))
        {
            aimFor = target;
            aimError = Math.Clamp(Gaussian(aimRandom) * h.aimErrorSd, -2.5f * h.aimErrorSd, 2.5f * h.aimErrorSd);
            aimPoint = Math.Clamp(target + aimError, -border, border);
        }
        return aimPoint;
    }

    // A standard normal draw (Box–Muller).
    private static float Gaussian(GameRandom random)
    {
        float u = Math.Max(1e-7f, random.Value), v = random.Value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
