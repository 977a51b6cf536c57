using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Effects;

/// <summary>
/// The line drawn on the road ahead of the ball on the first level, showing where to steer: from the ball's
/// lateral offset it bends in eased S-curves to each coming cube of the ball's shape (or beside a wrong one),
/// through each door, and counts shape-change pads. Each frame its points are sampled afresh along the current
/// segment's path with a path follower of its own; the strip is written in world space like the ribbon's.
/// </summary>
public sealed partial class GuideLine : RibbonStrip, IGuideLine, IStartHook
{
    public GuideLine() : base(spread: 2f, width: 0.3f, rightEdgeFirst: true) { }

    /// <summary>Targets considered ahead of the ball in one frame.</summary>
    public const int MaxTargets = 8;

    /// <summary>Most points a bend towards a target takes, less one.</summary>
    public const int MaxSpan = 50;

    /// <summary>Follow percent between the ball and the first point.</summary>
    public const double FirstPointLead = 0.001;

    /// <summary>Follow percent between two points.</summary>
    public const double PointStep = 0.002;

    /// <summary>Graphics memory below which a phone counts as low-memory, megabytes.</summary>
    public const int LowMemoryMB = 257;

    /// <summary>Segments of the line on a low-memory phone and on others.</summary>
    public const int LowResolution = 50, FullResolution = 100;

    /// <summary>Marker object names by which an obstacle point's kind is read.</summary>
    public const string GateMarkerName = "PutGate", PadMarkerName = "Putransform", DoorMarkerName = "Door";

    private const string PointNamePart = "Point(Clone)";

    private static readonly int AlphaId = RenderTweens.PrepareFloat("_Alpha");

    /// <summary>Segments of the line; set at the first frame from the phone's memory.</summary>
    public int resolution = FullResolution;

    public Sequence invincible_trail_sequence;
    public Material? material;

    /// <summary>The same four shape colours as the ribbon's.</summary>
    public Color[] trail_colors =
    [
        Color.FromBytes(240, 0, 68), Color.FromBytes(0, 209, 240), Color.FromBytes(240, 215, 0), Color.FromBytes(160, 0, 240),
    ];

    public Texture?[] texture = [];

    /// <summary>The line's own follower, moved along the current segment to sample points.</summary>
    public PathFollower? follower;

    /// <summary>Child of the follower's object: its local x is the wanted offset, its world pose the sampled point.</summary>
    public Transform? target_transform;

    /// <summary>The current segment's obstacle points, in the segment's order.</summary>
    public readonly List<GameObject> obstacleList = new(ReservedPoints);

    /// <summary>
    /// Each obstacle point's markers: all its cube markers, or its pad marker, or its door marker. Only the first
    /// <see cref="obstacleList"/>.Count lists are the current segment's; the rest are kept for later segments.
    /// </summary>
    public List<Component>[] obstacleArray = [];

    /// <summary>Follow percents of the obstacle points (the segment's own list).</summary>
    public List<double> percentList = new();

    /// <summary>The segment's steering half-width.</summary>
    public float road_width;

    /// <summary>Follow percents of the targets of the last <see cref="Mark"/>.</summary>
    public double[] gate_percents = new double[MaxTargets];

    /// <summary>Lateral offsets (local x) of those targets.</summary>
    public float[] gate_offset = new float[MaxTargets];

    /// <summary>The obstacle points of those targets.</summary>
    public GameObject?[] gate_objects = new GameObject?[MaxTargets];

    // the shipped segments hold about two dozen obstacle points of up to one cube per lane; room for more, so
    // binding a new segment mid-run grows nothing
    private const int ReservedPoints = 64, ReservedMarkers = 8;
    private readonly List<PutGate> gateScratch = new(ReservedMarkers);
    private readonly List<PutTransform> padScratch = new(ReservedMarkers);
    private readonly List<PutDoor> doorScratch = new(ReservedMarkers);
    private bool built;

    /// <summary>Targets found by the last <see cref="updateTargetPosition"/>.</summary>
    public int TargetCount { get; private set; }

    /// <summary>The run the line serves; given when the line is built.</summary>
    public GameManager? run;

    void IStartHook.OnStart() => Build();

    /// <summary>Makes the line's points and mesh now, at scene build, rather than when the line first shows during play.</summary>
    public void MakeAhead() => Build();

    private void Build()
    {
        if (built) return;
        built = true;
        var game = run;
        // without a run controller, the same memory rule it uses
        bool low = game != null ? game.isPhoneLow : World.Device.GraphicsMemorySizeMB < LowMemoryMB;
        resolution = low ? LowResolution : FullResolution;
        int n = resolution + 1;
        lineSegmentPositions = new Vector3[n];
        lineSegmentRights = new Vector3[n];
        lineSegmentUps = new Vector3[n];
        var own = Transform;
        Array.Fill(lineSegmentPositions, own.Position);
        Array.Fill(lineSegmentRights, own.Right);
        Array.Fill(lineSegmentUps, own.Up);
        CreateMesh(lineSegmentPositions, lineSegmentRights, lineSegmentUps);
        Mat();
    }

    /// <summary>Binds the line to a segment: its path, obstacle points with their markers, percents and width.</summary>
    public void InitFollower(SplinePath computer)
    {
        if (computer == null) return;
        if (follower != null) follower.Path = computer;

        obstacleList.Clear();
        var root = computer.Transform;
        for (int c = 0; c < root.ChildCount; c++)
        {
            var child = root.GetChild(c).GameObject;
            if (child.Name.Contains(PointNamePart, StringComparison.Ordinal)) obstacleList.Add(child);
        }

        if (obstacleArray.Length < obstacleList.Count)
        {
            int old = obstacleArray.Length;
            Array.Resize(ref obstacleArray, Math.Max(obstacleList.Count, ReservedPoints));
            for (int i = old; i < obstacleArray.Length; i++) obstacleArray[i] = new List<Component>(ReservedMarkers);
        }
        for (int i = 0; i < obstacleList.Count; i++) FillMarkers(obstacleList[i], obstacleArray[i]);

        var road = computer.GetComponent<Road>();
        if (road != null)
        {
            percentList = road.percentList;
            road_width = road.getRoadWidth();
        }
        else
        {
            Log.Once(LogLevel.Warning, "guideline.noroad." + computer.Name, $"guide line: segment '{computer.Name}' has no road; no targets on it");
            percentList = emptyPercents;
            road_width = 0f;
        }
    }

    private static readonly List<double> emptyPercents = new();

    private void FillMarkers(GameObject point, List<Component> markers)
    {
        markers.Clear();
        gateScratch.Clear();
        point.GetComponentsInChildren(gateScratch, true);
        if (gateScratch.Count > 0)
        {
            for (int g = 0; g < gateScratch.Count; g++) markers.Add(gateScratch[g]);
            return;
        }
        padScratch.Clear();
        point.GetComponentsInChildren(padScratch, true);
        if (padScratch.Count > 0)
        {
            markers.Add(padScratch[0]);
            return;
        }
        doorScratch.Clear();
        point.GetComponentsInChildren(doorScratch, true);
        if (doorScratch.Count > 0)
        {
            markers.Add(doorScratch[0]);
            return;
        }
        // a point with no marker at all reads as a door at its first child
        var holder = point.Transform.ChildCount > 0 ? point.Transform.GetChild(0).GameObject : point;
        markers.Add(holder.AddComponent<PutDoor>());
    }

    /// <summary>Fills the target arrays with the next targets past <paramref name="percent"/> and returns how many there are.</summary>
    public int updateTargetPosition(double percent, Shape shape)
    {
        int i = 0;
        int points = Math.Min(obstacleList.Count, percentList.Count);
        for (int p = 0; p < points && i < MaxTargets; p++)
        {
            double at = percentList[p];
            if (at <= percent) continue;
            var markers = obstacleArray[p];
            if (markers.Count == 0) continue;
            var first = markers[0];
            string kind = first.GameObject.Name;
            if (kind == GateMarkerName)
            {
                gate_percents[i] = at;
                gate_objects[i] = obstacleList[p];
                int examined = Math.Min(3, markers.Count);
                for (int m = 0; m < examined; m++)
                {
                    if (markers[m] is not PutGate gate) continue;
                    float x = gate.Transform.LocalPosition.X;
                    if ((int)gate.gate_type == (int)shape)
                    {
                        gate_offset[i] = x;
                        break;
                    }
                    // beside the wrong cube, towards the middle of the road
                    gate_offset[i] = x > 0f ? x - road_width : x + road_width;
                }
                i++;
            }
            else if (kind == PadMarkerName)
            {
                if (first is PutTransform pad) shape = (Shape)(int)pad.gate_type;
            }
            else if (kind == DoorMarkerName)
            {
                gate_percents[i] = at;
                gate_offset[i] = first.Transform.LocalPosition.X;
                gate_objects[i] = obstacleList[p];
                i++;
            }
        }
        for (int k = i; k < MaxTargets; k++) gate_objects[k] = null;
        TargetCount = i;
        return i;
    }

    /// <summary>Rebuilds the line from the ball's follow percent on the current segment, for the ball's shape.</summary>
    public void Mark(double percent, Shape shape)
    {
        if (!built) Build();
        int n = updateTargetPosition(percent, shape);
        if (follower == null || target_transform == null || target == null)
        {
            Log.Once(LogLevel.Warning, "guideline.parts", $"guide line '{Name}': no follower, sampling point or target; nothing drawn");
            return;
        }

        var sample = target_transform;
        float offset = target.LocalPosition.X;
        sample.LocalPosition = new Vector3(offset, 0f, 0f);

        int i = 0, c = 0, s = MaxSpan;
        float x0 = offset;
        for (int k = 0; k < lineSegmentPositions.Length; k++)
        {
            double pk = percent + FirstPointLead + PointStep * k;
            follower.SetPercent(pk);
            if (k > 0 && i < n)
            {
                if (pk >= gate_percents[i])
                {
                    offset = gate_offset[i];
                    i++;
                    s = MaxSpan;
                    c = 0;
                }
                else
                {
                    if (c == 0)
                    {
                        while (s > 0 && percent + FirstPointLead + PointStep * (k + s) >= gate_percents[i]) s--;
                        x0 = offset;
                    }
                    if (c < s + 1)
                    {
                        offset = Mathx.LerpUnclamped(x0, gate_offset[i], SmoothStep((c + 1f) / (s + 1f)));
                        c++;
                    }
                }
                sample.LocalPosition = new Vector3(offset, 0f, 0f);
            }
            lineSegmentPositions[k] = sample.Position;
            lineSegmentRights[k] = sample.Right;
            lineSegmentUps[k] = sample.Up;
        }
        UpdateMesh(lineSegmentPositions, lineSegmentRights, lineSegmentUps);
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void EnsureBuilt()
    {
        if (!built) Build();
    }

    /// <summary>Shows <see cref="RibbonStrip.preShape"/>'s colour; the opacity is left as it is.</summary>
    public override void changePath()
    {
        var m = Mat();
        shape = preShape;
        if (m != null && (uint)preShape < (uint)trail_colors.Length) m.Color = trail_colors[(int)preShape];
    }

    public void Invincible()
    {
        if (invincible_trail_sequence.IsActive) invincible_trail_sequence.Kill();
        var m = Mat();
        if (m == null) return;
        if (!m.HasProperty(AlphaId)) m.SetFloat(AlphaId, 1f);
        invincible_trail_sequence = Tweens.Sequence(World)
            .Append(m.TweenFloat(World, AlphaId, 0f, 0.25f))
            .Append(m.TweenFloat(World, AlphaId, 1f, 0.25f))
            .SetLoops(-1);
    }

    public void InvincibleOff()
    {
        if (!invincible_trail_sequence.IsActive) return;
        invincible_trail_sequence.Kill();
        invincible_trail_sequence = Sequence.None;
    }

    /// <summary>Shows the texture the order table gives for the chosen trail, when it is one of the first five.</summary>
    public void UpdateTexture()
    {
        if (run == null) return;
        int trail_num = run.Data.getTrailNum(true);
        if ((uint)trail_num >= (uint)GameData.TRAIL_ORDER.Length) return;
        int k = GameData.TRAIL_ORDER[trail_num];
        if (k > 4 || (uint)k >= (uint)texture.Length) return;
        var m = Mat();
        if (m != null) m.MainTexture = texture[k];
    }

    private Material? Mat()
    {
        if (material != null) return material;
        material = GetComponent<MeshRenderer>()?.Material;
        return material;
    }

    protected override void OnCloned(CloneContext context)
    {
        built = false;
        mf = null;
        mesh = null;
        material = null;
        invincible_trail_sequence = Sequence.None;
    }
}
