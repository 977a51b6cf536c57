/*
 * Builds a ball in a fresh headless world and gives it a skin and trail that log their calls, so
 * tests can check what the ball asked for without rendering. The constructor wires the object
 * tree, steps one frame so the ball sets itself up, and only then hands it a straight segment of
 * length 100. Tests act on Player directly and move time on through Tick, Seconds or Host. There
 * is no run controller until AddGame is called, and HUD values can be read back only when a
 * FakeScreens is passed to it.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Ball;

/// <summary>
/// A ball rig built in code: the ball object with its follower and <see cref="Player"/>, role, ball_parent with a
/// model carrying a recording skin, a camera at its rest pose, a recording ribbon trail and one particle system
/// per effect field. The run controller, when asked for, sits on an inactive object so none of its own hooks run.
/// </summary>
internal sealed class BallFixture
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly Player Player;
    public readonly PathFollower Follower;
    public readonly FakeSkin Skin;
    public readonly FakeTrail Trail;
    public readonly Camera Camera;
    public readonly SplinePath Segment;
    public GameManager? Game { get; private set; }

    public BallFixture(float moveBorder = 5f, float sensitivity = 1f)
    {
        World = new World(seed: 1) { ThrowOnException = true };
        Host = new HeadlessHost(World);
        Segment = MakeSegment("SegmentA", Vector3.Zero, 100f);

        var camGo = new GameObject("Main Camera", World) { Tag = Camera.MainCameraTag };
        Camera = camGo.AddComponent<Camera>();
        // Field of view and position start at the player's own rest constants, so a test can read
        // any difference from them as a camera effect.
        Camera.FieldOfView = Player.RestFieldOfView;
        camGo.Transform.LocalPosition = Player.RestCameraPosition;

        var ball = new GameObject("Ball", World);
        Follower = ball.AddComponent<PathFollower>();
        var role = Child(ball, "role");
        var ballParent = Child(role, "ball_parent");
        var trailParent = Child(role, "trail_parent");
        var model = Child(ballParent, "Model");
        Skin = model.AddComponent<FakeSkin>();
        var trailGo = Child(ball, "Trail");
        Trail = trailGo.AddComponent<FakeTrail>();

        // The references below are set by hand before the first StepFrame, because the ball's
        // setup in that frame works with them.
        Player = ball.AddComponent<Player>();
        Player.role = role;
        Player.ball_parent = ballParent;
        Player.trail_parent = trailParent;
        Player.player1 = model;
        Player.trail = Trail;
        Player.mainCamera = Camera;
        Player.move_border = moveBorder;
        Player.sensitivity = sensitivity;

        var effects = Child(ball, "Effects");
        // Reflection picks each public field whose type is exactly ParticleSystem, so a new effect
        // field on Player gets a system without a change here. The child object takes the field's
        // name.
        foreach (var field in typeof(Player).GetFields())
            if (field.FieldType == typeof(ParticleSystem))
            {
                var ps = Child(effects, field.Name).AddComponent<ParticleSystem>();
                // Autoplay is turned off and the system cleared before the first frame, so effects
                // start empty and particles seen later were asked for.
                ps.PlayOnAwake = false;
                ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
                field.SetValue(Player, ps);
            }

        // first frame: the ball sets itself up; with no run controller found it stays unbound
        Host.StepFrame();
        Player.setComputer(Segment);
    }

    /// <summary>A run controller on an inactive object, handed to the ball; its hooks never run.</summary>
    public GameManager AddGame(FakeScreens? screens = null)
    {
        var holder = new GameObject("GameManager", World);
        // The holder must be inactive before the component is added, or the controller's hooks
        // could run on arrival.
        holder.SetActive(false);
        Game = holder.AddComponent<GameManager>();
        // The null screens swallow calls when the test passes none. The cast is needed because the
        // two operands of ?? have no common type otherwise.
        Game.uiManager = screens ?? (IRunScreens)NullRunScreens.Shared;
        Player.gameManager = Game;
        return Game;
    }

    /// <summary>
    /// Two points make a straight line along Z, from 0 to length, on an object placed at start
    /// beforehand.
    /// </summary>
    public SplinePath MakeSegment(string name, Vector3 start, float length)
    {
        var go = new GameObject(name, World);
        go.Transform.Position = start;
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(new SplinePoint(0f, 0f, 0f), new SplinePoint(0f, 0f, length));
        return path;
    }

    /// <summary>
    /// Read in the ball's local space, so travel along the path does not enter into the sideways
    /// offset.
    /// </summary>
    public float RoleX => Player.role!.Transform.LocalPosition.X;

    /// <summary>
    /// Local to ball_parent, so turns of the ball itself are left out.
    /// </summary>
    public float ModelYaw => Player.player1!.Transform.LocalEulerAngles.Y;

    /// <summary>One world step of exactly one physics tick.</summary>
    public void Tick() => World.Step(World.Time.FixedDeltaTime);

    public void Seconds(double s) => Host.RunSeconds(s);

    private GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, World);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}

/// <summary>
/// Logs each call as text in call order. Shapes become part of the entry, and isOut picks
/// "BlinkOut" or "Blink", while the two blink times are dropped.
/// </summary>
internal sealed class FakeSkin : Component, ISkin
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds -1 until the first ChangeShape, so a test can tell that no shape has arrived yet.
    /// </summary>
    public Shape LastShape = (Shape)(-1);
    public void ChangeShape(Shape shape) { LastShape = shape; Calls.Add("ChangeShape " + shape); }
    public void Blink(bool isOut, float interval_time, float change_time) => Calls.Add(isOut ? "BlinkOut" : "Blink");
    public void Invincible() => Calls.Add("Invincible");
    public void InvincibleOff() => Calls.Add("InvincibleOff");
    /// <summary>
    /// Matches the whole entry: "ChangeShape" alone finds nothing, while "ChangeShape CIRCLE" does.
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}

/// <summary>
/// One list for the whole trail interface, so the order between different calls, such as reset
/// before draw, can be checked as well.
/// </summary>
internal sealed class FakeTrail : Component, ITrail
{
    public readonly List<string> Calls = new();
    public void draw() => Calls.Add("draw");
    public void stop() => Calls.Add("stop");
    public void reset() => Calls.Add("reset");
    public void setPreShape(Shape shape) => Calls.Add("setPreShape " + shape);
    public void Invincible() => Calls.Add("Invincible");
    public void InvincibleOff() => Calls.Add("InvincibleOff");
    public void UpdateTexture() => Calls.Add("UpdateTexture");
}

internal sealed class FakeHud : IRunHud
{
    /// <summary>
    /// Keeps each time passed to UpdateInvincible, in order; the other HUD calls leave no trace.
    /// </summary>
    public readonly List<float> Invincible = new();
    public void UpdateInvincible(float invincible_time) => Invincible.Add(invincible_time);
    public void UpdateScore(int additional_score, bool isSpecial, int add_score, int total_score, bool new_record) { }
    public void Miss() { }
    public void setProgress(float progress) { }
    public void setRoadNum(int road_num) { }
    public void UpdateChallenge1(string progress, bool isShowTime) { }
    public void UpdateChallenge2(string progress) { }
    public void ShowGuide() { }
}

/// <summary>
/// Only the HUD records anything. The other screens are shared null objects, and the game over and
/// gift calls do nothing.
/// </summary>
internal sealed class FakeScreens : IRunScreens
{
    public readonly FakeHud FakeHud = new();
    public IRunHud Hud => FakeHud;
    public ILevelResultScreen LevelResult => NullLevelResultScreen.Shared;
    public IChallengeResultScreen ChallengeResult => NullChallengeResultScreen.Shared;
    public IChallengeProgress Challenges => NullChallengeProgress.Shared;
    public IPausePopup PausePopup => NullPausePopup.Shared;
    public void GameOver(bool isComplete) { }
    public void LevelGameOver() { }
    public void ShowGift() { }
}
