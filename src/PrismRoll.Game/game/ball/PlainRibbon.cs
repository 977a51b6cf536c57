using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Ball;

/// <summary>
/// The plain ribbon behind the ball until the trail skins exist: a flat band through the ball's recent places,
/// in the shape's colour, fading and narrowing towards the tail, rewritten into one dynamic mesh every late tick.
/// The band is written in world space, so its object stays at the world origin (a root object). It hides while
/// the ball's model is hidden (dead) and forgets its places when the ball jumps, as the world re-centres.
/// </summary>
public sealed class PlainRibbon : Component, ITrail, ICreateHook, ILateUpdateHook
{
    /// <summary>Points of the band: the ball's current place and the places behind it.</summary>
    public const int PointCount = 22;

    /// <summary>A move longer than this in one tick is a jump of the world, not of the ball, world units.</summary>
    public const float JumpDistance = 25f;

    /// <summary>How far towards white the ribbon goes at the peak of an invincibility flash, 0–1.</summary>
    public const float LitAmount = 0.6f;

    /// <summary>Half a flash cycle while invincible, seconds (the ball's own flash keeps the same beat).</summary>
    public const float FlashHalfSeconds = ShapeTint.FlashHalfSeconds;

    /// <summary>What the ribbon follows: the ball's centre.</summary>
    public Transform? target;

    /// <summary>The ball, whose hidden model means it is dead; without one the ribbon never hides for that.</summary>
    public Player? ball;

    /// <summary>Distance between two recorded places, world units.</summary>
    public float spacing = 0.6f;

    /// <summary>Width at the ball, world units: a bit under the ball's diameter.</summary>
    public float width = GameTemplates.BallRadius * 1.6f;

    /// <summary>Width at the tail as a fraction of <see cref="width"/>.</summary>
    public float tailWidthFactor = 0.35f;

    /// <summary>Opacity at the ball; the tail fades to 0.</summary>
    public float headAlpha = 0.85f;

    // Recorded places, newest at `newest`; the ball's own place is always the band's first point besides these.
    // One spare, for when the newest place is the ball's own.
    private readonly Vector3[] places = new Vector3[PointCount];
    private readonly Vector3[] placeUps = new Vector3[PointCount];
    private int newest = -1;
    private int count;
    private Vector3 headPosition;
    private Vector3 headUp = Vector3.UnitY;

    private readonly Vector3[] centres = new Vector3[PointCount];
    private readonly Vector3[] ups = new Vector3[PointCount];
    private readonly float[] widths = new float[PointCount];
    private readonly Color32[] colors = new Color32[PointCount];
    private MeshBuilder.StripWriter writer = new();

    private MeshRenderer? meshRenderer;
    private Mesh? mesh;
    private bool drawing;
    private bool invincible;
    private float flashTime;
    private Color baseColor = ShapeTint.ColorOf(Shape.RECTANGLE);

    /// <summary>The band's mesh, rewritten in place.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>The renderer drawing the band; disabled while there is nothing to show.</summary>
    public MeshRenderer? Renderer => meshRenderer;

    /// <summary>Recording the ball's places (between <see cref="draw"/> and <see cref="stop"/>).</summary>
    public bool IsDrawing => drawing;

    /// <summary>The shape colour the band shows, before fading and flashing.</summary>
    public Color BaseColor => baseColor;

    /// <summary>Places recorded behind the ball.</summary>
    public int RecordedCount => count;

    void ICreateHook.OnCreate() => EnsureMesh();

    public void draw()
    {
        Forget();
        drawing = true;
    }

    public void stop() => drawing = false;

    public void reset()
    {
        Forget();
        if (meshRenderer != null) meshRenderer.Enabled = false;
    }

    public void setPreShape(Shape shape) => baseColor = ShapeTint.ColorOf(shape);

    public void Invincible()
    {
        invincible = true;
        flashTime = 0f;
    }

    public void InvincibleOff() => invincible = false;

    /// <summary>The plain ribbon is untextured; it takes the shape colour instead.</summary>
    public void UpdateTexture() { }

    void ILateUpdateHook.OnLateUpdate()
    {
        EnsureMesh();
        if (target == null || !target.IsAlive)
        {
            Show(false);
            return;
        }
        var model = ball != null ? ball.getPlayer1() : null;
        if (model != null && !model.ActiveInHierarchy)
        {
            // a revived ball draws afresh from where it is
            Forget();
            Show(false);
            return;
        }

        if (invincible) flashTime += World.Time.DeltaTime;
        if (drawing) Record(target.Position, target.Up);
        if (count == 0)
        {
            Show(false);
            return;
        }
        Write();
        Show(true);
    }

    private void Record(Vector3 position, Vector3 up)
    {
        if (count > 0 && Vector3.DistanceSquared(position, headPosition) > JumpDistance * JumpDistance) Forget();
        headPosition = position;
        headUp = up;
        if (count == 0)
        {
            Add(position, up);
            return;
        }

        // evenly spaced places along the way from the last one, however far the ball went this tick
        float step = MathF.Max(0.01f, spacing);
        var last = places[newest];
        var lastUp = placeUps[newest];
        for (int added = 0; added < places.Length; added++)
        {
            var d = position - last;
            float length = d.Length();
            if (length < step) break;
            float t = step / length;
            last += d * t;
            lastUp = Mathx.SafeNormalize(Vector3.Lerp(lastUp, up, t), up);
            Add(last, lastUp);
        }
    }

    private void Add(Vector3 position, Vector3 up)
    {
        newest = (newest + 1) % places.Length;
        places[newest] = position;
        placeUps[newest] = up;
        if (count < places.Length) count++;
    }

    private void Forget()
    {
        count = 0;
        newest = -1;
    }

    private void Write()
    {
        if (mesh == null) return;
        // a place recorded right at the ball would give the head no direction; start behind it
        int skip = Vector3.DistanceSquared(places[newest], headPosition) < 1e-8f ? 1 : 0;
        int behind = Math.Min(count - skip, PointCount - 1);
        var color = CurrentColor();
        centres[0] = headPosition;
        ups[0] = headUp;
        for (int i = 1; i < PointCount; i++)
        {
            // until the ribbon is full, the missing points wait on the oldest, so the mesh layout never changes
            int age = Math.Min(i - 1, behind - 1) + skip;
            if (behind <= 0)
            {
                centres[i] = headPosition;
                ups[i] = headUp;
            }
            else
            {
                int k = (newest - age + places.Length) % places.Length;
                centres[i] = places[k];
                ups[i] = placeUps[k];
            }
        }

        int filled = Math.Max(1, behind);
        for (int i = 0; i < PointCount; i++)
        {
            float t = Math.Min(1f, i / (float)filled);
            widths[i] = width * (1f + (tailWidthFactor - 1f) * t);
            float a = headAlpha * (1f - t) * (1f - t);
            colors[i] = new Color32(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(a));
        }
        writer.Write(mesh, centres, ups, widths, colors);
    }

    private Color CurrentColor()
    {
        if (!invincible) return baseColor;
        // a triangle wave: white-ward for half a cycle, back for the other half
        float phase = flashTime / FlashHalfSeconds % 2f;
        float lit = phase < 1f ? phase : 2f - phase;
        return Color.Lerp(baseColor, Color.White, LitAmount * lit);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private void Show(bool visible)
    {
        if (meshRenderer != null && meshRenderer.Enabled != visible) meshRenderer.Enabled = visible;
    }

    private void EnsureMesh()
    {
        if (meshRenderer != null && meshRenderer.IsAlive) return;
        meshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        mesh = new Mesh("PlainRibbon");
        mesh.MarkDynamic();
        meshRenderer.Mesh = mesh;
        meshRenderer.SharedMaterial ??= new Material(GameTemplates.UnlitShader, "PlainRibbon")
        {
            Color = Color.White,
            BlendMode = BlendMode.Transparent,
        };
        meshRenderer.Enabled = false;
    }

    protected override void OnCloned(CloneContext context)
    {
        // the copy draws its own band, made again on first use
        meshRenderer = null;
        mesh = null;
        writer = new MeshBuilder.StripWriter();
        Forget();
    }
}
