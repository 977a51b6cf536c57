using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The store's 3D preview: the chosen or centred ball rolls in its triangle shape on a short endless road between
/// two rows of houses, followed by its trail, all on the layer <see cref="LayerName"/>, which a camera of its own
/// draws into <see cref="renderTexture"/>; <see cref="picture"/> shows that texture in the UI. The store activates
/// it with <see cref="Open"/> and hides it with <see cref="CloseView"/>; it shows another skin with
/// <see cref="ChangeBall"/> and <see cref="ChangeTrail"/> (skin numbers).
/// </summary>
public sealed class StoreView : Component, ICreateHook, IEnableHook, IDisableHook, IUpdateHook, StoreRoot.IPreview
{
    public const string LayerName = "Store";

    /// <summary>Speed at which the houses come towards the viewer, units per second.</summary>
    public const float HouseSpeed = 20f;

    /// <summary>Distance between the two house rows, and the z at which a row jumps back (±).</summary>
    public const float RowSpacing = 50f;

    /// <summary>Rate of the mesh tail's texture along its length, repeats per second.</summary>
    public const float TailScroll = 0.8f;

    // ---- set by the layout ----
    public GameObject? road;
    public GameObject? buildings1;
    public GameObject? buildings2;
    public GameObject? ball_parent;
    public GameObject? tail;
    public ParticleSystem? tail_effect;

    /// <summary>One picture per mesh trail, in <see cref="GameData.MESH_TRAIL_INDEX"/> order.</summary>
    public Texture[] textures = [];

    /// <summary>The camera drawing the preview, and what it draws into.</summary>
    public Camera? viewCamera;
    public RenderTexture? renderTexture;

    /// <summary>The UI widget showing <see cref="renderTexture"/>; shown and hidden with the preview.</summary>
    public TextureWidget? picture;

    /// <summary>Road texture and colour when there is no run controller to take them from.</summary>
    public Texture? fallbackRoadTexture;
    public Color fallbackColor = new(0.45f, 0.55f, 0.85f);

    // ---- set at creation ----
    public Material? roadMaterial;
    public Material? buildingMaterial;
    public Material? tailMaterial;

    /// <summary>The current ball model.</summary>
    public GameObject? ball;

    /// <summary>The current trail preview model; null while the mesh tail shows the trail.</summary>
    public GameObject? trail;

    private ScreenServices? services;

    /// <summary>The store's services, handed in by its layout before the preview first wakes.</summary>
    public ScreenServices Services
    {
        get => services ?? throw new InvalidOperationException("the store preview was not built by its layout");
        set => services = value;
    }

    /// <summary>The progress store the chosen skins are read from.</summary>
    public GameData Data => Services.Data;

    private int storeLayer;

    // the store flicks through skins fast: each model is made once, on first need, and hidden rather than destroyed
    private readonly Dictionary<GameObject, GameObject> models = new(ResourceManager.Balls_Path.Length + ResourceManager.Trails_Preview_Path.Length);

    /// <summary>Whether the mesh tail is showing the trail (rather than a preview model).</summary>
    public bool TailShown => tail != null && tail.ActiveSelf;

    /// <summary>The texture the mesh tail draws, or null without one.</summary>
    public Texture? TailTexture => tailMaterial?.MainTexture;

    void ICreateHook.OnCreate()
    {
        storeLayer = Layers.NameToLayer(LayerName);
        var run = Services.Run;
        var colour = run != null && run.colors.Length > 0 ? run.colors[0] : fallbackColor;

        var roadRenderer = road?.GetComponent<MeshRenderer>();
        if (roadRenderer != null)
        {
            roadMaterial = roadRenderer.Material;
            if (roadMaterial != null)
            {
                roadMaterial.MainTexture = run?.roadOrigTex ?? fallbackRoadTexture;
                roadMaterial.Color = colour;
            }
        }
        var houseRenderer = buildings1?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        buildingMaterial = houseRenderer?.SharedMaterial;
        if (buildingMaterial != null) buildingMaterial.Color = colour;

        var resources = Services.Resources;
        var ballTemplate = resources?.ball ?? LoadTemplate(ResourceManager.Balls_Path[ClampBall(Data.getWheelNum(true))]);
        if (ballTemplate != null)
        {
            ball = Model(ballTemplate);
            Reset(ball);
        }
        ShowTriangle(ball);

        tailMaterial = tail?.GetComponent<MeshRenderer>()?.Material;

        GameObject? preview;
        if (resources != null)
        {
            resources.ReloadViewTrail();
            preview = resources.trail_preview;
        }
        else
        {
            int k = GameData.getIndexFromValue(GameData.OTHER_TRAIL_INDEX, Data.getTrailNum(true));
            preview = k == -1 ? null : LoadTemplate(ResourceManager.Trails_Preview_Path[k]);
        }
        trail = preview == null ? null : PreviewModel(preview);
        if (trail != null) ShowPreview(trail);
        else if (preview == null) ShowTail(Data.getTrailNum(true));

        MakeAllModels();

        tail_effect?.Play();
        if (buildings2 != null)
        {
            var p = buildings2.Transform.Position;
            buildings2.Transform.Position = new Vector3(p.X, p.Y, p.Z + RowSpacing);
        }
    }

    void IEnableHook.OnEnable()
    {
        ChangeBall(Data.getWheelNum(true));
        ChangeTrail(Data.getTrailNum(true));
        HideFromOtherCameras();
        if (picture != null) picture.GameObject.SetActive(true);
    }

    // only the preview's own camera draws the preview's layer
    private void HideFromOtherCameras()
    {
        var cameras = World.GetSystem<RenderSystem>().Cameras;
        int bit = Layers.Mask(storeLayer);
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c != viewCamera) c.CullingMask &= ~bit;
        }
    }

    void IDisableHook.OnDisable()
    {
        if (picture != null && picture.IsAlive) picture.GameObject.SetActive(false);
    }

    /// <summary>Shows the preview and starts the ball rolling: what the store does when it comes in.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        Init();
    }

    /// <summary>Hides the preview: what the store does when it leaves.</summary>
    public void CloseView() => GameObject.SetActive(false);

    /// <summary>The ball model in its triangle shape, rolling; the effect behind it playing.</summary>
    public void Init()
    {
        if (ball != null) ShowTriangle(ball);
        tail_effect?.Play();
    }

    /// <summary>Shows ball skin <paramref name="skin"/>; the same as <see cref="ChangeBall"/>.</summary>
    public void ShowWheel(int skin) => ChangeBall(skin);

    /// <summary>Shows trail skin <paramref name="skin"/>; the same as <see cref="ChangeTrail"/>.</summary>
    public void ShowTrail(int skin) => ChangeTrail(skin);

    /// <summary>Shows the ball model of ball skin <paramref name="skin"/> in place of the current one.</summary>
    public void ChangeBall(int skin)
    {
        if ((uint)skin >= (uint)ResourceManager.Balls_Path.Length)
        {
            Log.Once(LogLevel.Warning, "store.preview-ball", $"store preview: {skin} is not a ball skin number; showing skin 0");
            skin = 0;
        }
        var template = LoadTemplate(ResourceManager.Balls_Path[skin]);
        var next = template == null ? null : Model(template);
        if (ball != null && ball != next) ball.SetActive(false);
        ball = next;
        if (ball == null) return;
        Reset(ball);
        ShowTriangle(ball);
    }

    /// <summary>Shows the trail preview of trail skin <paramref name="skin"/>: its model, or the mesh tail with its picture.</summary>
    public void ChangeTrail(int skin)
    {
        int k = GameData.getIndexFromValue(GameData.OTHER_TRAIL_INDEX, skin);
        var template = k == -1 ? null : LoadTemplate(ResourceManager.Trails_Preview_Path[k]);
        var next = template == null ? null : PreviewModel(template);
        if (trail != null && trail != next) trail.Transform.Parent?.GameObject.SetActive(false);
        trail = next;
        if (k == -1)
        {
            ShowTail(skin);
            return;
        }
        if (trail != null) ShowPreview(trail);
    }

    void IUpdateHook.OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (roadMaterial != null)
        {
            var o = roadMaterial.MainTextureOffset;
            float x = o.X - dt;
            if (x < 0f) x += 1f;
            roadMaterial.MainTextureOffset = new Vector2(x, o.Y);
        }
        if (tailMaterial != null && TailShown)
        {
            var o = tailMaterial.MainTextureOffset;
            float y = o.Y - TailScroll * dt;
            if (y < 0f) y += 1f;
            tailMaterial.MainTextureOffset = new Vector2(o.X, y);
        }
        MoveRow(buildings1, dt);
        MoveRow(buildings2, dt);
    }

    /// <summary>
    /// Moves <see cref="picture"/> into <paramref name="parent"/> (a panel of the store) at the given place, size and depth,
    /// for a store that draws the preview inside its own layout rather than behind it.
    /// </summary>
    public void Place(Transform parent, float x, float y, float width, float height, int depth)
    {
        if (picture == null) return;
        picture.Transform.SetParent(parent, false);
        picture.Transform.LocalPosition = new Vector3(x, y, 0f);
        picture.SetSize(width, height);
        picture.Depth = depth;
    }

    private static void MoveRow(GameObject? row, float dt)
    {
        if (row == null) return;
        var p = row.Transform.Position;
        float z = p.Z - HouseSpeed * dt;
        if (z <= -RowSpacing) z = RowSpacing;
        row.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    private void ShowTail(int skin)
    {
        if (tail == null) return;
        tail.SetActive(true);
        int k = GameData.getIndexFromValue(GameData.MESH_TRAIL_INDEX, skin);
        if (k < 0 || k >= textures.Length)
        {
            Log.Once(LogLevel.Warning, "store.preview-tail." + skin, $"store preview: no tail picture for trail skin {skin}; keeping the current one");
            return;
        }
        if (tailMaterial != null) tailMaterial.MainTexture = textures[k];
    }

    // every skin's model is made with the preview, hidden, so centring one in the store later makes nothing
    private void MakeAllModels()
    {
        var catalog = World.GetSystem<ResourceCatalog>();
        for (int i = 0; i < ResourceManager.Balls_Path.Length; i++)
        {
            var template = catalog.Load(ResourceManager.Balls_Path[i]);
            if (template == null) continue;
            var model = Model(template);
            // its materials found and tinted now too, not when the list first scrolls past it
            ShowTriangle(model);
            if (model != ball) model.SetActive(false);
        }
        for (int i = 0; i < ResourceManager.Trails_Preview_Path.Length; i++)
        {
            var template = catalog.Load(ResourceManager.Trails_Preview_Path[i]);
            var model = template == null ? null : PreviewModel(template);
            if (model != null && model != trail) model.Transform.Parent?.GameObject.SetActive(false);
        }
    }

    private GameObject Model(GameObject template)
    {
        if (models.TryGetValue(template, out var model) && !model.IsDestroyed) return model;
        model = ball_parent != null ? World.Instantiate(template, ball_parent.Transform) : World.Instantiate(template);
        OnLayer(model);
        models[template] = model;
        return model;
    }

    /// <summary>The preview of <paramref name="template"/>, in a holder of its own under the ball; null without a ball parent.</summary>
    private GameObject? PreviewModel(GameObject template)
    {
        if (models.TryGetValue(template, out var model) && !model.IsDestroyed) return model;
        if (ball_parent == null) return null;
        var holder = new GameObject("trail_holder", World);
        holder.Layer = storeLayer;
        holder.Transform.SetParent(ball_parent.Transform, false);
        model = World.Instantiate(template, holder.Transform);
        OnLayer(model);
        models[template] = model;
        return model;
    }

    private void ShowPreview(GameObject preview)
    {
        preview.Transform.Parent?.GameObject.SetActive(true);
        Reset(preview);
        tail?.SetActive(false);
    }

    private static void Reset(GameObject model)
    {
        model.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        model.SetActive(true);
    }

    private static void ShowTriangle(GameObject? model)
    {
        if (model == null) return;
        model.GetComponent<Skin>()?.ChangeShape(Shape.TRIANGLE);
        model.GetComponent<Animator>()?.SetBool("run", true);
    }

    private void OnLayer(GameObject go)
    {
        go.Layer = storeLayer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) OnLayer(t.GetChild(i).GameObject);
    }

    private GameObject? LoadTemplate(string path) => World.GetSystem<ResourceCatalog>().Load(path);

    private static int ClampBall(int skin) => (uint)skin < (uint)ResourceManager.Balls_Path.Length ? skin : 0;
}
