using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Effects;

/// <summary>
/// Renders a second view of the scene from this camera's place into a square texture, before the frame is drawn,
/// for a refraction material to sample as "_RefractionTexture". With a background camera set, that camera's view
/// is drawn into the texture first. The extra cameras are made on first need and are disabled themselves, so
/// they draw only when asked here.
/// </summary>
public sealed class RefractionControl : Component, IStartHook, IPreRenderHook
{
    /// <summary>The run whose live roads' doors the view is drawn for; the scene build gives it.</summary>
    public Run.GameManager? run;

    public const string TextureProperty = "_RefractionTexture";
    public const string CameraName = "_RefractionCamera";
    public const string BgCameraName = "_BgRefractionCamera";

    private static readonly int TextureId = Material.PropertyToId(TextureProperty);

    /// <summary>Turns per-pixel lights off while the extra views render.</summary>
    public bool DiablePixelLight;

    /// <summary>Width and height of the render texture, pixels.</summary>
    public int TextureSize = 512;

    /// <summary>Layers the refraction camera draws.</summary>
    public int RefractionLayers = -1;

    public Camera? mainCamera;
    public Camera? _RefractionCamera;
    public RenderTexture? _RefractionTexture;

    /// <summary>Optional camera whose view fills the texture first.</summary>
    public Camera? BgCamera;

    public Camera? _BgRefractionCamera;

    /// <summary>Material that receives the texture.</summary>
    public Material? RefreationMaterial;

    /// <summary>Size of the current texture.</summary>
    public int oldTextureSize;

    void IStartHook.OnStart() => mainCamera = GameObject.GetComponent<Camera>();

    void IPreRenderHook.OnPreRender()
    {
        if (!IsActiveAndEnabled) return;
        mainCamera ??= GameObject.GetComponent<Camera>();
        if (mainCamera == null) return;
        // made at the first frame, not at the first door seen in the middle of a run
        CreateRefractionCamera();
        if (!GlassInView(mainCamera)) return;

        var rs = World.GetSystem<RenderSystem>();
        int pixelLights = rs.PixelLightCount;
        if (DiablePixelLight) rs.PixelLightCount = 0;

        if (BgCamera != null && _BgRefractionCamera != null)
        {
            CloneCameraModes(mainCamera, _BgRefractionCamera);
            _BgRefractionCamera.CullingMask = BgCamera.CullingMask;
            _BgRefractionCamera.TargetTexture = _RefractionTexture;
            var bt = BgCamera.Transform;
            _BgRefractionCamera.Transform.SetPositionAndRotation(bt.Position, bt.Rotation);
            _BgRefractionCamera.Render();
        }

        var camera = _RefractionCamera!;
        CloneCameraModes(mainCamera, camera);
        camera.CullingMask = RefractionLayers;
        camera.TargetTexture = _RefractionTexture;
        var mt = mainCamera.Transform;
        camera.Transform.SetPositionAndRotation(mt.Position, mt.Rotation);
        camera.Render();

        if (DiablePixelLight) rs.PixelLightCount = pixelLights;
        RefreationMaterial?.SetTexture(TextureId, _RefractionTexture);
    }

    // The second view costs about what the frame's own does, so during a run it is drawn only while the glass of a
    // door on the two live roads is in view; outside a run, always.
    private bool GlassInView(Camera main)
    {
        if (run == null || run.curComputer == null) return true;
        return DoorGlassSeen(run.curComputer, main) || DoorGlassSeen(run.nextComputer, main);
    }

    private static bool DoorGlassSeen(Engine.Splines.SplinePath? path, Camera main)
    {
        var road = path?.GameObject.GetComponent<Track.Road>();
        if (road == null) return false;
        var doors = road.doorList;
        for (int i = 0; i < doors.Count; i++)
        {
            var door = doors[i];
            if (!door.IsActiveAndEnabled) continue;
            if (PanelSeen(door.left_side, main) || PanelSeen(door.right_side, main)) return true;
        }
        return false;
    }

    private static bool PanelSeen(GameObject? panel, Camera main) =>
        panel is { ActiveInHierarchy: true } && panel.GetComponent<Track.Border>()?.side?.GetComponent<MeshRenderer>() is { } r && main.CanSee(r);

    /// <summary>Makes the texture (again when its size changed) and the cameras that are missing.</summary>
    public void CreateRefractionCamera()
    {
        if (_RefractionTexture == null || TextureSize != oldTextureSize)
        {
            _RefractionTexture?.Release();
            int size = Math.Max(1, TextureSize);
            _RefractionTexture = new RenderTexture(size, size, 32, TextureProperty)
            {
                IsPowerOfTwo = true,
                AntiAliasing = 4,
                AnisoLevel = 0,
            };
            oldTextureSize = TextureSize;
        }
        _RefractionCamera ??= MakeCamera(CameraName);
        if (BgCamera != null) _BgRefractionCamera ??= MakeCamera(BgCameraName);
    }

    /// <summary>Copies how <paramref name="src"/> clears and projects onto <paramref name="dest"/>; nothing without a <paramref name="dest"/>.</summary>
    public static void CloneCameraModes(Camera src, Camera? dest)
    {
        if (dest == null) return;
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearFlags == CameraClearFlags.Skybox)
        {
            var srcSky = src.GameObject.GetComponent<Skybox>();
            var destSky = dest.GameObject.GetComponent<Skybox>();
            if (destSky != null)
            {
                if (srcSky?.Material != null)
                {
                    destSky.Enabled = true;
                    destSky.Material = srcSky.Material;
                }
                else destSky.Enabled = false;
            }
        }
        dest.Depth = src.Depth;
        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
    }

    /// <summary>Frees the render texture at once.</summary>
    public void Disable()
    {
        _RefractionTexture?.Release();
        _RefractionTexture = null;
    }

    private Camera MakeCamera(string name)
    {
        var go = new GameObject(name, World);
        var t = Transform;
        go.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        var camera = go.AddComponent<Camera>();
        // drawn only on request, never as one of the frame's own cameras
        camera.Enabled = false;
        return camera;
    }
}
