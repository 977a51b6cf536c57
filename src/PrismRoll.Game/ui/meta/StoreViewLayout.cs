using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="StoreView"/>: its little scene far below the run's road (road, two house rows, the ball's
/// place, the mesh tail, a sparkle and the camera into a render texture), built inactive, and the UI picture of it
/// covering the screen in a panel of its own just under the full screens, so the store's widgets draw over it.
/// </summary>
public static class StoreViewLayout
{
    /// <summary>Where the preview scene sits: well below the run, along the same z the houses wrap on.</summary>
    public static readonly Vector3 Origin = new(0f, -500f, 0f);

    /// <summary>Pixels of the render texture: the design screen's shape at 0.8 of its size.</summary>
    public const int TextureWidth = 576, TextureHeight = 1024;

    /// <summary>Depth of the picture's panel: just under the full screens (20).</summary>
    public const int PictureDepth = 19;

    /// <summary>The picture covers the whole design screen, so the store's widgets float over the scene.</summary>
    public const float PictureWidth = UiKit.HalfWidth * 2f, PictureHeight = UiKit.HalfHeight * 2f;

    public const float RoadWidth = 4f, RoadNear = -10f, RoadFar = 110f, RoadRepeat = 20f;

    /// <summary>The preview camera: height above the road and distance behind the ball, in units; vertical field of view in degrees.</summary>
    public const float CameraHeight = 1.7f, CameraBack = 6f, CameraFieldOfView = 46f;

    /// <summary>
    /// Degrees the preview camera looks down: enough that the ball shows where the store centres its item
    /// (<see cref="StoreRootLayout.PreviewY"/> above the middle of the screen), above the card strip and the
    /// name and state, which then cover nothing of it.
    /// </summary>
    public static float CameraPitch
    {
        get
        {
            float toBall = MathF.Atan2(CameraHeight - Player.Radius, CameraBack);
            float aboveMiddle = MathF.Atan(StoreRootLayout.PreviewY / UiKit.HalfHeight * MathF.Tan(CameraFieldOfView * MathF.PI / 360f));
            return (toBall + aboveMiddle) * 180f / MathF.PI;
        }
    }
    public const float TailLength = 3.6f, TailWidth = 0.7f;

    private static readonly int CullId = Material.PropertyToId("_Cull");

    public static StoreView Build(Transform uiRoot, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(uiRoot);
        var world = uiRoot.GameObject.World;
        int layer = Layers.NameToLayer(StoreView.LayerName);

        var go = new GameObject(nameof(StoreView), world);
        go.SetActive(false);
        go.Layer = layer;
        go.Transform.Position = Origin;
        var view = go.AddComponent<StoreView>();
        view.Services = ui.Services;

        view.road = Road(go, layer);
        view.fallbackRoadTexture = RoadTexture();
        var houseMaterial = new Material(Shaders.Lit, "StoreHouses") { MainTexture = WindowTexture() };
        view.buildings1 = Houses(go, "buildings1", layer, houseMaterial, 0);
        view.buildings2 = Houses(go, "buildings2", layer, houseMaterial, 1);

        var ballParent = Child(go, "ball_parent", layer, new Vector3(0f, Player.Radius, 0f));
        view.ball_parent = ballParent;
        view.tail = Tail(go, layer);
        view.textures = Trail.MakeTextures();
        view.tail_effect = Sparkle(ballParent, layer);

        var texture = new RenderTexture(TextureWidth, TextureHeight, 24, "StoreView") { AntiAliasing = 4 };
        view.renderTexture = texture;
        var camGo = Child(go, "StoreCamera", layer, new Vector3(0f, CameraHeight, -CameraBack));
        camGo.Transform.LocalRotation = Rotation.Euler(CameraPitch, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = CameraFieldOfView;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 90f;
        cam.ClearFlags = CameraClearFlags.Color;
        cam.BackgroundColor = new Color(0.62f, 0.8f, 0.98f, 1f);
        cam.CullingMask = Layers.Mask(layer);
        cam.Depth = -10f;
        cam.TargetTexture = texture;
        view.viewCamera = cam;

        var panel = UiKit.Screen(uiRoot, "StoreViewPicture", PictureDepth);
        var pic = UiKit.Child(panel.Transform, "Picture").AddComponent<TextureWidget>();
        pic.SetSize(PictureWidth, PictureHeight);
        pic.Texture = texture;
        pic.Depth = 0;
        pic.GameObject.SetActive(false);
        view.picture = pic;
        return view;
    }

    private static GameObject Child(GameObject parent, string name, int layer, Vector3 position)
    {
        var go = new GameObject(name, parent.World) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    // u runs towards the viewer along the road, so scrolling the offset down moves the stripes towards the viewer
    private static GameObject Road(GameObject root, int layer)
    {
        var go = Child(root, "road", layer, Vector3.Zero);
        const float length = RoadFar - RoadNear;
        var mesh = MeshBuilder.Surface(12, 1, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = new Vector3((v - 0.5f) * RoadWidth, 0f, RoadFar - u * length);
            n = Vector3.UnitY;
        }, "StoreRoad");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var m = new Material(Shaders.Lit, "StoreRoad") { MainTextureScale = new Vector2(length / RoadRepeat, 1f) };
        m.SetFloat(CullId, 0f);
        r.SharedMaterial = m;

        // a darker verge under the road's edges
        var verge = Child(root, "verge", layer, new Vector3(0f, -0.05f, (RoadFar + RoadNear) * 0.5f));
        var vr = verge.AddComponent<MeshRenderer>();
        vr.Mesh = MeshBuilder.Plane(RoadWidth + 18f, length, 1, 1, "StoreGround");
        vr.SharedMaterial = new Material(Shaders.Lit, "StoreGround") { Color = new Color(0.36f, 0.72f, 0.55f) };
        return go;
    }

    // One row: houses on both sides over 50 units of z, heights and widths from a fixed pattern so the rows look alike.
    private static GameObject Houses(GameObject root, string name, int layer, Material material, int row)
    {
        var go = Child(root, name, layer, Vector3.Zero);
        var box = MeshBuilder.Box(1f, "StoreHouse");
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 7; i++)
            {
                int k = i * 3 + (side > 0 ? 1 : 0) + row;
                float h = 2.5f + (k * 37 % 11) * 0.55f;
                float w = 2.2f + (k * 13 % 5) * 0.35f;
                float d = 4.2f + (k * 7 % 3) * 0.6f;
                float x = side * (RoadWidth * 0.5f + 2.4f + w * 0.5f + (k % 2) * 0.8f);
                float z = 3.5f + i * (StoreView.RowSpacing / 7f);
                var house = Child(go, "house" + (side > 0 ? "R" : "L") + i, layer, new Vector3(x, h * 0.5f, z));
                house.Transform.LocalScale = new Vector3(w, h, d);
                var r = house.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.SharedMaterial = material;
            }
        }
        return go;
    }

    private static GameObject Tail(GameObject root, int layer)
    {
        var go = Child(root, "tail", layer, new Vector3(0f, 0.03f, -0.1f));
        var mesh = MeshBuilder.Surface(1, 8, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = new Vector3((u - 0.5f) * TailWidth * (1f - 0.6f * v), 0f, -v * TailLength);
            n = Vector3.UnitY;
        }, "StoreTail");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var m = new Material(Shaders.Unlit, "StoreTail")
        {
            BlendMode = BlendMode.Transparent,
            Color = Skin.ColorOf(Shape.TRIANGLE),
            // the tail shows its pattern at the size the ball's ribbon does
            MainTextureScale = new Vector2(1f, TailLength / Trail.BallSpread),
        };
        m.SetFloat(CullId, 0f);
        r.SharedMaterial = m;
        return go;
    }

    private static ParticleSystem Sparkle(GameObject ballParent, int layer)
    {
        var go = Child(ballParent, "tail_effect", layer, new Vector3(0f, -0.2f, -0.5f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.MaxParticles = 40;
        ps.StartLifetime = new MinMaxFloat(0.4f, 0.7f);
        ps.StartSpeed = new MinMaxFloat(1.5f, 3f);
        ps.StartSize = new MinMaxFloat(0.06f, 0.14f);
        ps.StartColor = new MinMaxColor(Color.White, Color.Lerp(Skin.ColorOf(Shape.TRIANGLE), Color.White, 0.5f));
        ps.Emission.RateOverTime = 30f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 18f;
        ps.Shape.Radius = 0.2f;
        ps.Shape.Rotation = new Vector3(0f, 180f, 0f);
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.SharedMaterial = new Material(Shaders.Unlit, "StoreSparkle")
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureBuilder.SoftCircle(32, Color.White, 1f, 0.6f, "StoreSparkle"),
        };
        ps.ReserveParticles();
        return ps;
    }

    private static Texture RoadTexture()
    {
        // one repeat: a pale band with a lane mark across it, so the scroll reads
        var t = TextureBuilder.Stripes(64, 64, 1, new Color(0.95f, 0.97f, 1f), new Color(0.82f, 0.86f, 0.95f), vertical: true,
            fill: 0.85f, name: "StoreRoad");
        t.WrapMode = TextureWrapMode.Repeat;
        return t;
    }

    private static Texture WindowTexture()
    {
        var t = TextureBuilder.Checks(32, 32, 2, 2, Color.White, new Color(0.8f, 0.85f, 0.95f), "StoreWindows");
        t.WrapMode = TextureWrapMode.Repeat;
        return t;
    }
}
