using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Effects;

/// <summary>
/// The ribbon behind the ball: a flat strip through a short chain of points that trails its <see cref="RibbonStrip.target"/>,
/// in the colour of the ball's shape, textured with the chosen trail skin, its texture sliding along it. The
/// chain is written in world space, so the object stands unrotated at its own local position (a root object at
/// the origin). The mesh and every array are made once; each late tick rewrites them in place.
/// </summary>
public sealed partial class Trail : RibbonStrip, ITrail, IStartHook, ILateUpdateHook
{
    public Trail() : base(spread: 4f, width: 0.4f, rightEdgeFirst: false) { }

    /// <summary>Property of the material that scales the ribbon's opacity, 0–1.</summary>
    public const string AlphaProperty = "_Alpha";

    /// <summary>How far ahead of the target the head point sits, world units.</summary>
    public const float HeadLead = 0.1f;

    /// <summary>Half a cycle of the invincibility flash, seconds.</summary>
    public const float FlashHalfSeconds = 0.25f;

    private static readonly int AlphaId = RenderTweens.PrepareFloat(AlphaProperty);

    /// <summary>Segments of the chain; it has one point more.</summary>
    public int resolution = 10;

    // spread (4) is the ribbon's full length as well as one texture repeat: a segment is at most spread / resolution

    /// <summary>The time scale was 0 or less at the last late tick.</summary>
    public bool isPause;

    /// <summary>The ribbon's material; the renderer's own when not set.</summary>
    public Material? material;

    private GameData? data;

    /// <summary>The progress store whose comfort switch and chosen trail the ribbon follows; the scene build hands it in (without one, a store of its own over the world's preferences).</summary>
    public GameData Data
    {
        get => data ??= new GameData(World.Prefs);
        set => data = value;
    }

    /// <summary>The tint for each shape.</summary>
    public Color[] trail_colors =
    [
        Color.FromBytes(240, 0, 68),
        Color.FromBytes(0, 209, 240),
        Color.FromBytes(240, 215, 0),
        Color.FromBytes(160, 0, 240),
    ];

    /// <summary>One texture per entry of <see cref="GameData.MESH_TRAIL_INDEX"/>, in the same order.</summary>
    public Texture?[] texture = [];

    /// <summary>The running invincibility flash, or none.</summary>
    public Sequence invincible_trail_sequence;

    // Shown half-transparent instead of flashing; made opaque again when invincibility ends.
    private bool steady;

    private bool built;

    /// <summary>The material's current opacity scale.</summary>
    public float Alpha => material != null ? material.GetFloat(AlphaId) : 1f;

    void IStartHook.OnStart() => Build();

    private void Build()
    {
        if (built) return;
        built = true;
        int n = Math.Max(1, resolution + 1);
        lineSegmentPositions = new Vector3[n];
        lineSegmentRights = new Vector3[n];
        lineSegmentUps = new Vector3[n];
        var own = Transform;
        Array.Fill(lineSegmentPositions, own.Position);
        Array.Fill(lineSegmentRights, own.Right);
        Array.Fill(lineSegmentUps, own.Up);
        CreateMesh(lineSegmentPositions, lineSegmentRights, lineSegmentUps);
        var m = Mat();
        if (m != null) m.Color = trail_colors[(int)Shape.RECTANGLE];
    }

    void ILateUpdateHook.OnLateUpdate()
    {
        if (!built) Build();
        var own = Transform;
        own.SetPositionAndRotation(own.LocalPosition, Quaternion.Identity);

        if (target != null && target.IsAlive && isDraw && !isPause && lineSegmentPositions[0] != target.Position)
        {
            Advance(target);
            UpdateMesh(lineSegmentPositions, lineSegmentRights, lineSegmentUps);
        }
        isPause = World.Time.TimeScale <= 0f;
    }

    private void Advance(Transform t)
    {
        var p = lineSegmentPositions;
        var r = lineSegmentRights;
        var u = lineSegmentUps;
        for (int i = p.Length - 1; i > 0; i--)
        {
            p[i] = p[i - 1];
            r[i] = r[i - 1];
            u[i] = u[i - 1];
        }
        p[0] = t.Position + HeadLead * t.Forward;
        r[0] = t.Right;
        u[0] = t.Up;

        float maxLength = resolution > 0 ? spread / resolution : spread;
        for (int j = 0; j + 1 < p.Length; j++)
        {
            float d = Vector3.Distance(p[j], p[j + 1]);
            if (d <= maxLength) continue;
            float k = maxLength / d;
            p[j + 1] = Vector3.Lerp(p[j], p[j + 1], k);
            r[j + 1] = Vector3.Lerp(r[j], r[j + 1], k);
            u[j + 1] = Vector3.Lerp(u[j], u[j + 1], k);
        }
    }

    protected override void EnsureBuilt()
    {
        if (!built) Build();
    }

    /// <summary>Shows <see cref="RibbonStrip.preShape"/>'s colour at full opacity.</summary>
    public override void changePath()
    {
        var m = Mat();
        shape = preShape;
        if (m == null) return;
        m.Color = ColorOf(preShape);
        m.SetFloat(AlphaId, 1f);
    }

    /// <summary>Flashes the ribbon's opacity down and up until <see cref="InvincibleOff"/>.</summary>
    public void Invincible()
    {
        if (invincible_trail_sequence.IsActive) invincible_trail_sequence.Kill();
        var m = Mat();
        if (m == null) return;
        if (!Data.Comfort.Flashing)
        {
            // the player turned flashing off: a steady half-transparent ribbon instead
            m.SetFloat(AlphaId, Skin.SteadyAlpha);
            steady = true;
            return;
        }
        if (!m.HasProperty(AlphaId)) m.SetFloat(AlphaId, 1f);
        invincible_trail_sequence = Tweens.Sequence(World)
            .Append(AlphaTween(m, 0f))
            .Append(AlphaTween(m, 1f))
            .SetLoops(-1);
    }

    /// <summary>Ends the flash where it is: the opacity stays until the next shape change.</summary>
    public void InvincibleOff()
    {
        if (steady)
        {
            steady = false;
            Mat()?.SetFloat(AlphaId, 1f);
        }
        if (!invincible_trail_sequence.IsActive) return;
        invincible_trail_sequence.Kill();
        invincible_trail_sequence = Sequence.None;
    }

    /// <summary>Shows the chosen trail skin's texture; a skin with a template of its own changes nothing.</summary>
    public void UpdateTexture()
    {
        int k = GameData.getIndexFromValue(GameData.MESH_TRAIL_INDEX, Data.getTrailNum(true));
        if (k == -1) return;
        var m = Mat();
        if (m == null) return;
        if ((uint)k >= (uint)texture.Length || texture[k] == null)
        {
            Log.Once(LogLevel.Warning, "trail.texture." + k, $"trail '{Name}': no texture for trail skin {GameData.MESH_TRAIL_INDEX[k]}; keeping the current one");
            return;
        }
        m.MainTexture = texture[k];
    }

    private Color ColorOf(Shape s) => (uint)s < (uint)trail_colors.Length ? trail_colors[(int)s] : Color.White;

    private Tween AlphaTween(Material m, float to) => m.TweenFloat(World, AlphaId, to, FlashHalfSeconds);

    private Material? Mat()
    {
        if (material != null) return material;
        var renderer = GetComponent<MeshRenderer>();
        material = renderer?.Material;
        // opaque from the start, so the first flash finds the property it fades and adds nothing to the material
        if (material != null && !material.HasProperty(AlphaId)) material.SetFloat(AlphaId, 1f);
        return material;
    }

    protected override void OnCloned(CloneContext context)
    {
        // the copy draws its own strip in its own material, made again at its first frame
        built = false;
        mf = null;
        mesh = null;
        material = null;
        invincible_trail_sequence = Sequence.None;
    }
}
