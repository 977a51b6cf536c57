using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>What a camera does with its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears to the sky (the camera's <see cref="Rendering.Skybox"/>, else the world's), or to the background colour without one.</summary>
    Skybox,
    /// <summary>Clears to <see cref="Camera.BackgroundColor"/>.</summary>
    Color,
    /// <summary>Keeps the colour, clears depth: draws over the cameras before it.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view of the scene: perspective (vertical <see cref="FieldOfView"/>) or orthographic, looking along its
/// object's forward (+z) axis with x right and y up. Cameras draw in ascending <see cref="Depth"/> into the
/// window or into a <see cref="RenderTexture"/>; a camera draws the layers in <see cref="CullingMask"/>, each
/// up to its per-layer distance.
/// <para>
/// Coordinates: viewport points run from (0, 0) at the lower left to (1, 1) at the upper right of the camera's
/// rect, with z the distance in front of the camera. Screen points are pixels of the target with y down from
/// the top edge, as the pointer reports them.
/// </para>
/// </summary>
public sealed class Camera : Component, IRegistered
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private float aspect = -1f;
    private float[] layerCullDistances = new float[32];
    private int registryIndex = -1;

    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>The enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main => World.HasCurrent ? World.Current.GetSystem<RenderSystem>().MainCamera : null;

    /// <summary>Vertical field of view in degrees, kept in [1, 179].</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near plane in world units (at least 0.01).</summary>
    public float NearClipPlane
    {
        get => nearClip;
        set => nearClip = float.IsNaN(value) ? 0.3f : MathF.Max(0.01f, value);
    }

    /// <summary>Distance of the far plane in world units; kept beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => MathF.Max(farClip, nearClip + 0.01f);
        set => farClip = float.IsNaN(value) ? 1000f : value;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height; follows the pixel size of the target until set (and again after <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get => aspect > 0f ? aspect : PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;
        set => aspect = value > 0f && float.IsFinite(value) ? value : -1f;
    }

    public void ResetAspect() => aspect = -1f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Layers drawn, one bit per layer (see <see cref="Layers.Mask(int)"/>); all by default.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Draw order: cameras with lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Where the camera draws; null for the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn into.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Measure per-layer cull distances from the camera's position (true) or along its view axis (false).</summary>
    public bool LayerCullSpherical { get; set; }

    /// <summary>How often <see cref="Render"/> was asked for; the backend draws once more for each new request.</summary>
    public int RenderRequestCount { get; private set; }

    /// <summary>Asks the backend to draw this camera now, before the frame's regular cameras, even when disabled.</summary>
    public void Render()
    {
        RenderRequestCount++;
        World.GetSystem<RenderSystem>().RequestRender(this);
    }

    // ---- per-layer culling ----

    /// <summary>
    /// Per-layer draw distances, 32 entries, 0 meaning the far plane. The getter returns a copy; set a whole
    /// array (any length up to 32; missing entries become 0).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            var d = new float[32];
            if (value != null)
            {
                if (value.Length > 32) Log.Warn($"{this}: {value.Length} layer cull distances given, 32 used");
                Array.Copy(value, d, Math.Min(32, value.Length));
            }
            layerCullDistances = d;
        }
    }

    public void SetLayerCullDistance(int layer, float distance)
    {
        if ((uint)layer < 32u) layerCullDistances[layer] = MathF.Max(0f, distance);
    }

    /// <summary>How far objects of <paramref name="layer"/> are drawn: its own distance, or the far plane when 0.</summary>
    public float CullDistanceOf(int layer)
    {
        if ((uint)layer >= 32u) return 0f;
        float d = layerCullDistances[layer];
        return d > 0f ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>True when the culling mask includes <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>True when something on <paramref name="layer"/> at <paramref name="worldPoint"/> is within its layer's draw distance and mask.</summary>
    public bool DrawsAt(Vector3 worldPoint, int layer)
    {
        if (!DrawsLayer(layer)) return false;
        float distance = LayerCullSpherical
            ? Vector3.Distance(worldPoint, Transform.Position)
            : Vector3.Dot(worldPoint - Transform.Position, Transform.Forward);
        return distance <= CullDistanceOf(layer);
    }

    /// <summary>Layer mask, layer distance and view volume test of a renderer, for the backend's culling.</summary>
    public bool CanSee(Renderer renderer)
    {
        if (!renderer.IsActiveAndEnabled) return false;
        var b = renderer.WorldBounds;
        return DrawsAt(ClosestPoint(b, Transform.Position), renderer.Layer) && Intersects(b);
    }

    // ---- matrices ----

    /// <summary>World to camera space: x right, y up, z forward (no scale, whatever the object's scale).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space to clip space for row vectors (<c>Vector4.Transform(v, m)</c>): x and y in [−1, 1] across the
    /// view, depth in [0, 1] from the near to the far plane, w the distance in front of the camera (1 when orthographic).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                float h = MathF.Max(1e-5f, OrthographicSize);
                return new Matrix4x4(
                    1f / (h * a), 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 1f / (f - n), 0f,
                    0f, 0f, -n / (f - n), 1f);
            }
            float ys = 1f / MathF.Tan(fieldOfView * Mathx.Deg2Rad * 0.5f);
            return new Matrix4x4(
                ys / a, 0f, 0f, 0f,
                0f, ys, 0f, 0f,
                0f, 0f, f / (f - n), 1f,
                0f, 0f, -n * f / (f - n), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    // ---- target size ----

    /// <summary>Size of the whole target in pixels: the render texture's, else the window's.</summary>
    public int TargetWidth => TargetTexture?.Width ?? World.Device.ScreenWidth;
    public int TargetHeight => TargetTexture?.Height ?? World.Device.ScreenHeight;

    /// <summary>Size of the camera's rect in pixels.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Rect.Width * TargetWidth));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Rect.Height * TargetHeight));

    // ---- point conversions ----

    /// <summary>Viewport position of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point at viewport position (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCameraSpace(viewport.X, viewport.Y, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = Rect;
        float x = (r.X + viewport.X * r.Width) * TargetWidth;
        float yUp = (r.Y + viewport.Y * r.Height) * TargetHeight;
        return new Vector3(x, TargetHeight - yUp, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = Rect;
        float w = MathF.Max(1e-6f, r.Width), h = MathF.Max(1e-6f, r.Height);
        float x = (screen.X / TargetWidth - r.X) / w;
        float y = ((TargetHeight - screen.Y) / TargetHeight - r.Y) / h;
        return new Vector3(x, y, screen.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>The ray from the near plane through a screen pixel (y down from the top, as the pointer reports).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>True when the box overlaps the view volume between the near and far planes.</summary>
    public bool Intersects(Bounds box)
    {
        var m = ViewProjectionMatrix;
        // planes of the clip volume read off the matrix columns (row vectors: clip = v · M)
        return Inside(box, m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)
            && Inside(box, m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)
            && Inside(box, m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)
            && Inside(box, m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)
            && Inside(box, m.M13, m.M23, m.M33, m.M43)
            && Inside(box, m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>Copies every setting of <paramref name="other"/> (not its pose).</summary>
    public void CopyFrom(Camera other)
    {
        fieldOfView = other.fieldOfView;
        nearClip = other.nearClip;
        farClip = other.farClip;
        aspect = other.aspect;
        Orthographic = other.Orthographic;
        OrthographicSize = other.OrthographicSize;
        ClearFlags = other.ClearFlags;
        BackgroundColor = other.BackgroundColor;
        CullingMask = other.CullingMask;
        Depth = other.Depth;
        TargetTexture = other.TargetTexture;
        Rect = other.Rect;
        LayerCullSpherical = other.LayerCullSpherical;
        layerCullDistances = (float[])other.layerCullDistances.Clone();
    }

    private Vector3 ViewportToCameraSpace(float vx, float vy, float distance)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (Orthographic)
        {
            float h = OrthographicSize;
            return new Vector3(nx * h * Aspect, ny * h, distance);
        }
        float t = MathF.Tan(fieldOfView * Mathx.Deg2Rad * 0.5f);
        return new Vector3(nx * t * Aspect * distance, ny * t * distance, distance);
    }

    private static bool Inside(in Bounds b, float a, float bb, float c, float d)
    {
        // the box corner furthest along the plane's normal
        float x = a >= 0f ? b.Max.X : b.Min.X;
        float y = bb >= 0f ? b.Max.Y : b.Min.Y;
        float z = c >= 0f ? b.Max.Z : b.Min.Z;
        return a * x + bb * y + c * z + d >= 0f;
    }

    private static Vector3 ClosestPoint(in Bounds b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);

    protected internal override void OnCloned(CloneContext context) => registryIndex = -1;

    internal override void EngineEnabled() => World.GetSystem<RenderSystem>().Add(this);

    internal override void EngineDisabled() => World.GetSystem<RenderSystem>().Remove(this);

    internal override void EngineDestroyed()
    {
        var rs = World.GetSystem<RenderSystem>();
        rs.Remove(this);
        rs.ForgetRequests(this);
    }
}
