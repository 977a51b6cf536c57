using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="GiftRoot"/> screen, inactive until it is switched to: the dimmed backdrop with its title,
/// the floor light, the picture of the gift scene and the three buttons; and the gift scene itself, far below the
/// road on the layer "Gift": its camera drawing into the picture's texture, the box, the sparkles, the burst and
/// the turntable for the won ball.
/// </summary>
public static class GiftRootLayout
{
    /// <summary>Pixel size of the gift scene's picture, and its size and centre height on screen.</summary>
    public const int ViewPixels = 720;
    public const float ViewSize = 720f, ViewY = 60f;

    /// <summary>Where the gift scene stands in the world: well away from the road and its camera.</summary>
    public static readonly Vector3 ScenePosition = new(0f, -400f, 0f);

    // both above the banner strip
    public const float ButtonY = -370f, DeclineY = -488f;

    public static GiftRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(GiftRoot), 40);
        go.SetActive(false);
        var root = go.AddComponent<GiftRoot>();
        var t = go.Transform;

        // darker than a pop-up's dim: the gift is the only thing to look at
        var dim = UiKit.Sprite(t, "dim", "white", 0f, 0f, UiKit.HalfWidth * 2f, UiKit.HalfHeight * 2f, 0, SpriteType.Sliced);
        dim.Color = SpriteArt.NavyDeep;
        dim.Alpha = 0.92f;
        var block = dim.GameObject.AddComponent<UIBoxCollider>();
        block.CoverScreen = true;
        UiKit.Fade(dim.GameObject, 0f, 0.92f, 0.25f);

        var title = UiKit.Child(t, "Title", 0f, 470f);
        MenuKit.OutlinedLabel(title.Transform, "TitleLabel", "神秘礼物", 0f, 0f, 72, SpriteArt.Gold, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 3, 4f);
        MenuKit.SlideInOut(title, new Vector2(0f, 300f), 0.05f);
        var sub = UiKit.Label(title.Transform, "Subtitle", "打开礼物，获得新球", 0f, -84f, 36, Color.White, 3);
        sub.Effect = LabelEffect.Shadow;
        sub.EffectDistance = new Vector2(0f, -3f);
        sub.EffectColor = SpriteArt.Alpha(SpriteArt.NavyDeep, 0.8f);

        var glow = UiKit.Sprite(t, "Glow", "glow", 0f, ViewY, 640f, 640f, 1);
        glow.Color = SpriteArt.Alpha(SpriteArt.Gold, 0.35f);
        MenuKit.Pulse(glow.GameObject, 0.92f, 1.05f, 2.4f);
        UiKit.Fade(glow.GameObject, 0f, 1f, 0.4f, 0.1f);

        var floor = UiKit.Child(t, "Bottom", 0f, ViewY - 200f).AddComponent<TextureWidget>();
        floor.SetSize(520f, 180f);
        floor.Depth = 2;
        root.light01 = TextureBuilder.Glow(128, SpriteArt.Alpha(SpriteArt.Pink, 0.9f), 2.2f, 0.1f, "GiftLight01");
        root.light02 = TextureBuilder.Glow(128, SpriteArt.Alpha(SpriteArt.Gold, 1f), 1.6f, 0.25f, "GiftLight02");
        floor.Texture = root.light01;
        UiKit.Fade(floor.GameObject, 0f, 1f, 0.3f, 0.1f);
        root.bottomSprite = floor;

        var view = UiKit.Child(t, "GiftView", 0f, ViewY).AddComponent<TextureWidget>();
        view.SetSize(ViewSize, ViewSize);
        view.Depth = 3;
        UiKit.Scale(view.GameObject, 0.6f, 1f, 0.35f, 0.05f, overshoot: 1.08f);
        UiKit.Fade(view.GameObject, 0f, 1f, 0.2f, 0.05f);

        root.videoSprite = PopButton(t, "VideoButton", "orange", "打开礼物", ButtonY, 440f, 124f, ui, ui.VideoFreeGet, "icon_video");
        // named like every other way out, so anything that leaves unknown screens by their close button finds it
        root.noSprite = PopButton(t, "CloseButton", "blue", "不用了", DeclineY, 300f, 96f, ui, root.NoThanks, null);
        root.claimSprite = PopButton(t, "ClaimButton", "green", "领取", ButtonY, 440f, 124f, ui, root.Claim, "icon_check");

        BuildScene(go.World, root, view);
        return root;
    }

    // A button hidden until the screen shows it; its own player pops it in.
    private static GameObject PopButton(Transform parent, string name, string colour, string caption, float y, float width,
        float height, UIManager ui, Action onClick, string? icon)
    {
        var b = PopupKit.TextButton(parent, name, colour, caption, 0f, y, width, height, ui, onClick, icon);
        var go = b.GameObject;
        UiKit.Scale(go, 0.5f, 1f, 0.3f, overshoot: 1.1f, ease: Ease.OutCubic, group: GiftRoot.ButtonGroup);
        UiKit.Fade(go, 0f, 1f, 0.15f, group: GiftRoot.ButtonGroup);
        UiKit.Player(go, GiftRoot.ButtonGroup, includeChildren: false);
        go.SetActive(false);
        return go;
    }

    private static void BuildScene(World world, GiftRoot root, TextureWidget view)
    {
        int layer = Layers.NameToLayer(GiftRoot.LayerName);
        var scene = new GameObject("GiftScene", world) { Layer = layer };
        scene.Transform.Position = ScenePosition;

        var camGo = new GameObject("GiftCamera", world) { Layer = layer };
        camGo.Transform.SetParent(scene.Transform, false);
        var eye = new Vector3(0f, 1.9f, -4.6f);
        var look = new Vector3(0f, 0.55f, 0f);
        camGo.Transform.SetLocalPositionAndRotation(eye, Rotation.LookRotation(look - eye));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 34f;
        cam.ClearFlags = CameraClearFlags.Color;
        cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.CullingMask = Layers.Mask(layer);
        cam.TargetTexture = new RenderTexture(ViewPixels, ViewPixels, 24, "GiftView");
        cam.Depth = -10f;
        cam.Enabled = false;
        view.Texture = cam.TargetTexture;
        root.giftCamera = cam;

        root.box = BoxAnimatorLayout.Build(scene.Transform, root, layer);

        var sparkles = Effect(scene.Transform, "Effect01", layer, new Vector3(0f, 0.6f, 0f));
        sparkles.Looping = true;
        sparkles.PlayOnAwake = false;
        sparkles.MaxParticles = 400;
        sparkles.StartLifetime = new MinMaxFloat(0.8f, 1.4f);
        sparkles.StartSpeed = new MinMaxFloat(0.3f, 1.2f);
        sparkles.StartSize = new MinMaxFloat(0.05f, 0.13f);
        sparkles.StartColor = new MinMaxColor(SpriteArt.Gold, Color.White);
        sparkles.Emission.RateOverTime = GiftRoot.IdleRate;
        sparkles.Shape.Type = ParticleShapeType.Sphere;
        sparkles.Shape.Radius = 0.9f;
        sparkles.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        // room for the opening's ramp, the busiest the sparkles get, so it does not grow them while it runs
        sparkles.Emission.RateOverTime = GiftRoot.RampToRate;
        sparkles.ReserveParticles();
        sparkles.Emission.RateOverTime = GiftRoot.IdleRate;
        root.effect01 = sparkles;

        var burst = Effect(scene.Transform, "Effect02", layer, new Vector3(0f, 0.6f, 0f));
        burst.Looping = false;
        burst.PlayOnAwake = false;
        burst.Duration = 1f;
        burst.MaxParticles = 120;
        burst.StartLifetime = new MinMaxFloat(0.6f, 1.1f);
        burst.StartSpeed = new MinMaxFloat(2f, 4.5f);
        burst.StartSize = new MinMaxFloat(0.08f, 0.2f);
        burst.StartColor = new MinMaxColor(SpriteArt.Gold, SpriteArt.Pink);
        burst.GravityModifier = 0.3f;
        burst.Emission.RateOverTime = 0f;
        burst.Emission.SetBursts(new ParticleBurst(0f, 90));
        burst.Shape.Type = ParticleShapeType.Sphere;
        burst.Shape.Radius = 0.3f;
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        burst.ReserveParticles();
        root.effect02 = burst;

        var turntable = new GameObject("BallParent", world) { Layer = layer };
        turntable.Transform.SetParent(scene.Transform, false);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        turntable.Transform.LocalScale = new Vector3(1.15f);
        turntable.SetActive(false);
        root.ballParent = turntable;
        root.giftScene = scene;
        scene.SetActive(false);
    }

    private static Texture? spark;

    // One soft round spark for both effects, made once.
    private static Texture Spark => spark ??= TextureBuilder.Glow(32, Color.White, 2.5f, 0.2f, "GiftSpark");

    private static ParticleSystem Effect(Transform parent, string name, int layer, Vector3 at)
    {
        var go = new GameObject(name, parent.GameObject.World) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = new Material(Shaders.Unlit, name) { BlendMode = BlendMode.Additive, MainTexture = Spark };
        return ps;
    }
}
