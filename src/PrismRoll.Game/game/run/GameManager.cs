// Ownership while the run's pieces are filled in parallel (each engineer owns whole files):
//
//   run   — game/run/GameManager.cs, GameManager.Roads.cs, GameManager.Scoring.cs, GameManager.Missions.cs,
//           GameManager.Modes.cs, GameManager.Ending.cs, RunSeams.cs, GameScene.cs, GameSceneOptions.cs;
//           Shared/Shape.cs, Shared/GameMode.cs, Shared/TimeText.cs
//   track — game/track/RoadManager.cs, Road.cs, PutGate.cs, PutTransform.cs, PutDoor.cs, Gate.cs,
//           ThroughCollider.cs, JumpSet.cs, TransformSet.cs, SpeedUpSet.cs, Door.cs, DoorCollider.cs, Border.cs,
//           Diamond.cs, Channel.cs, CreateBuilding.cs, SingleBuilding.cs, MoveRoadPoint.cs, ObjectManager.cs
//   ball  — game/ball/Player.cs, Player.Motion.cs, Player.State.cs, Player.Skins.cs
//
//   Tests follow the same split: tests/PrismRoll.Game.Tests/Run and /Shared (run), /Track (track), /Ball (ball).
//
//   game/track/_ContractShims.cs belongs to nobody: the integrator deletes it when the singleton base, the audio
//   service and the resource catalogue land. Changing a public signature in this contract needs all three owners.

using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

/// <summary>
/// The run controller: owns the state of the current run from the start signal to death, the level's end or a
/// completed challenge. Track pieces and the ball report to it; the screens read its state and start, pause and
/// restart runs through it.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>, ICreateHook, IStartHook, IUpdateHook
{
    // ---- run state ----

    /// <summary>Mode of the current run; <see cref="GameMode.ENDLESS"/> is level mode.</summary>
    public GameMode mode;

    /// <summary>Challenge level 0–4 in a challenge mode.</summary>
    public int mode_level;

    public bool isGameStart;
    public bool isGamePause;
    public bool isGameOver;
    public bool isChallengeComplete;

    /// <summary>The ball, set when it binds itself.</summary>
    public Player? player;

    /// <summary>The segment the ball is on.</summary>
    public SplinePath? curComputer;

    /// <summary>The segment laid out after the current one, or null at the end of a level.</summary>
    public SplinePath? nextComputer;

    /// <summary>The segment just left, removed at the next re-centring.</summary>
    public Road? lastRoad;

    /// <summary>Segments passed in this run; 0 on the first.</summary>
    public int road_num;

    /// <summary>Segments join end to end without a gap.</summary>
    public bool is_road_continuous;

    /// <summary>Follow speed of the ball on the current segment, road units per second.</summary>
    public float Player_Speed;

    /// <summary>Revives in this run.</summary>
    public int revive_times;

    /// <summary>Level-mode failures since the last completed level; eases the segment speeds.</summary>
    public int gameOverCounter;

    /// <summary>The guide line is drawn ahead of the ball (first level, first segment only).</summary>
    public bool canDrawGuide;

    /// <summary>Seconds played in this run (scaled time), for analytics.</summary>
    public float flurry_game_time;

    /// <summary>Index of the colour theme in use, 0–4.</summary>
    public int color_num;

    /// <summary>The five theme colours, built at creation.</summary>
    public Color[] colors = new Color[5];

    /// <summary>The device has at most 256 MB of graphics memory; pieces and effects use lighter variants.</summary>
    public bool isPhoneLow;

    // ---- editor references and values ----

    /// <summary>The screen controller; screens reach one another through here.</summary>
    public IRunScreens? uiManager;

    public IGuideLine? guideLine;

    /// <summary>Follow speed per segment index in the challenge modes, at least one entry.</summary>
    public int[] velocitys = [];

    /// <summary>Text of the level table.</summary>
    public string? text_level_A;

    /// <summary>Text of the mission table.</summary>
    public string? text_mission;

    // Shared materials recoloured by the colour theme.
    public Material? roadSharedMaterial;
    public Material? buildingSharedMaterial;
    public Material? channelMaterial;

    /// <summary>The road's own texture, which the store preview puts back on its road.</summary>
    public Texture? roadOrigTex;

    /// <summary>The last segment shows the finish gate and plays the pass-through.</summary>
    public bool isThroughVersion = true;

    // ---- engine hooks ----

    /// <summary>Loads progress, tables and resources; builds the theme colours; reads the device class.</summary>
    void ICreateHook.OnCreate() { }

    /// <summary>Resets the run state to level mode, ready to start.</summary>
    void IStartHook.OnStart() { }

    /// <summary>Advances the played time and the per-mode progress, clocks and guide line of a running run.</summary>
    void IUpdateHook.OnUpdate() { }

    // ---- lifecycle ----

    /// <summary>Takes the ball, builds the pools, lays out the first two segments and parks the ball 10 units in.</summary>
    public void BindPlayer(Player p) => throw new NotImplementedException();

    /// <summary>Starts the run: sets the ball moving, starts the music and reports the play.</summary>
    public void GameStart() => throw new NotImplementedException();

    /// <summary>Pauses the run: time scale 0, music paused.</summary>
    public void Pause() => throw new NotImplementedException();

    /// <summary>Resumes a paused run: time scale 1, music resumed.</summary>
    public void Resume() => throw new NotImplementedException();

    /// <summary>Picks a random colour theme and recolours the road, building and channel materials.</summary>
    public void changeOverallColor() => throw new NotImplementedException();

    // ---- queries ----

    /// <summary>The mode of the current run.</summary>
    public GameMode getGameMode() => throw new NotImplementedException();

    /// <summary>The challenge level being played.</summary>
    public int getModeLevel() => throw new NotImplementedException();

    /// <summary>Whether the run has started.</summary>
    public bool getGameStart() => throw new NotImplementedException();

    /// <summary>Whether the pause pop-up is open.</summary>
    public bool getGamePause() => throw new NotImplementedException();

    /// <summary>Whether the ball died or reached the end of the level.</summary>
    public bool getGameOver() => throw new NotImplementedException();

    /// <summary>The bound ball, or null before it binds.</summary>
    public Player? getPlayer() => throw new NotImplementedException();

    /// <summary>The 1-based number of the current segment.</summary>
    public int getRoadNum() => throw new NotImplementedException();

    /// <summary>Whether segments join end to end.</summary>
    public bool getRoadContinuous() => throw new NotImplementedException();

    /// <summary>Whether the device is low on graphics memory.</summary>
    public bool getPhoneLow() => throw new NotImplementedException();
}
