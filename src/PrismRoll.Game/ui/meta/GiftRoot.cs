using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The gift box after some completed levels: a 3D box on a turntable, drawn by its own camera on the layer "Gift".
/// The video button (after 0.5 s) opens the box for a rewarded video and unlocks a random locked ball; the ball grows
/// in and turns, and the claim button makes it the chosen ball. The decline button (after 2 s) leaves without it.
/// Both ways out complete the level. Shown as a full screen by the screen controller.
/// </summary>
public sealed class GiftRoot : BasePopRoot, IGiftScreen, IEnableHook, IDisableHook, IUpdateHook, IDestroyHook, IVideoRewardReceiver
{
    public const string LayerName = "Gift";

    /// <summary>Tween group of the buttons' own come-in, played by each button's player.</summary>
    public const int ButtonGroup = 8;

    /// <summary>Seconds after the screen comes in when the video and the decline buttons appear.</summary>
    public const float VideoButtonSeconds = 0.5f, DeclineButtonSeconds = 2f;

    /// <summary>Seconds of the sparkle ramp after the video, and its emission rates.</summary>
    public const float RampSeconds = 2f, IdleRate = 20f, RampFromRate = 10f, RampToRate = 200f;

    /// <summary>Turntable speed, degrees per second about its local y axis.</summary>
    public const float TurnSpeed = -50f;

    /// <summary>Seconds before the ball grows in, and of its growth.</summary>
    public const float RevealDelay = 0.1f, RevealSeconds = 0.4f;

    /// <summary>Local position the chosen ball's model is put at after a claim.</summary>
    public static readonly Vector3 ClaimedModelPosition = new(0f, 0f, 50f);

    // ---- set by the layout ----
    public Camera? giftCamera;

    /// <summary>Root of the gift scene; active only while the screen is up.</summary>
    public GameObject? giftScene;
    public Animator? box;
    public ParticleSystem? effect01;
    public ParticleSystem? effect02;
    public GameObject? ballParent;
    public TextureWidget? bottomSprite;
    public Texture? light01;
    public Texture? light02;
    public GameObject? videoSprite;
    public GameObject? noSprite;
    public GameObject? claimSprite;

    // ---- state ----
    public GameObject? ball;
    public float effect_time;
    public int unlocked_num;
    public float open_time;

    private Sequence reveal;
    private Action? showClaim;

    public BaseRoot Root => this;

    protected override void OnCreate()
    {
        base.OnCreate();
        showClaim = ShowClaim;
        // the prize ball is parented here only when the first box opens
        ballParent?.Transform.EnsureChildCapacity(1);
        Platform.AddVideoRewardReceiver(this);
    }

    void IDestroyHook.OnDestroyed()
    {
        reveal.Kill();
        Platform.RemoveVideoRewardReceiver(this);
    }

    void IEnableHook.OnEnable()
    {
        HideFromMainCamera();
        giftScene?.SetActive(true);
        if (giftCamera != null) giftCamera.Enabled = true;
        if (box != null)
        {
            box.GameObject.SetActive(true);
            box.ResetTrigger(BoxAnimatorLayout.OpenTrigger);
            box.Play(BoxAnimatorLayout.IdleState);
        }
        effect_time = 0f;
        if (effect01 != null)
        {
            effect01.Emission.RateOverTime = IdleRate;
            effect01.Play();
        }
        if (ballParent != null)
        {
            var t = ballParent.Transform;
            var shelf = Services.Resources?.Shelf;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i).GameObject;
                if (shelf != null) shelf.Park(child);
                else
                {
                    child.Transform.SetParent(null, false);
                    World.Destroy(child);
                }
            }
            ballParent.SetActive(false);
        }
        ball = null;
        if (bottomSprite != null) bottomSprite.Texture = light01;
        videoSprite?.SetActive(false);
        noSprite?.SetActive(false);
        claimSprite?.SetActive(false);
        open_time = 0f;
        Services.PlayMusic(Services.Resources?.music_gift_bgm);
    }

    // Whatever takes the screen away, the gift scene stops drawing with it.
    void IDisableHook.OnDisable()
    {
        if (giftCamera != null) giftCamera.Enabled = false;
        giftScene?.SetActive(false);
    }

    void IUpdateHook.OnUpdate() => Tick(World.Time.DeltaTime);

    /// <summary>The frame tick for <paramref name="dt"/> scaled seconds: sparkle ramp, turntable and button timings.</summary>
    public void Tick(float dt)
    {
        if (effect_time > 0f)
        {
            effect_time -= dt;
            float m = MathF.Max(0f, 1f - 0.5f * effect_time);
            if (effect01 != null) effect01.Emission.RateOverTime = RampFromRate + (RampToRate - RampFromRate) * m;
        }
        if (ballParent != null && ballParent.ActiveSelf)
        {
            var t = ballParent.Transform;
            t.LocalRotation = t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnSpeed * dt * (MathF.PI / 180f));
        }
        if (open_time < DeclineButtonSeconds)
        {
            open_time += dt;
            if (noSprite != null && !noSprite.ActiveSelf && open_time >= DeclineButtonSeconds) Reveal(noSprite);
            else if (videoSprite != null && !videoSprite.ActiveSelf && open_time >= VideoButtonSeconds) Reveal(videoSprite);
        }
    }

    private static void Reveal(GameObject button)
    {
        button.SetActive(true);
        button.GetComponent<TweenPlayer>()?.PlayForward();
    }

    void IVideoRewardReceiver.GrantGift()
    {
        if (GameObject.ActiveInHierarchy) Reward();
    }

    /// <summary>The video was watched: the box opens and a random locked ball is unlocked and placed on the turntable.</summary>
    public void Reward()
    {
        box?.SetTrigger(BoxAnimatorLayout.OpenTrigger);
        effect_time = RampSeconds;
        var audio = Services.Audio;
        audio?.StopMusic();
        audio?.PlaySound(Services.Resources?.sound_gift_progress);

        var data = Data;
        var locked = data.GetWheelsLockedList();
        if (locked.Count == 0)
        {
            Log.Once(LogLevel.Warning, "gift.no-locked-ball", "gift box opened with no locked ball left; it holds the chosen ball");
            unlocked_num = data.getWheelNum(false);
        }
        else
        {
            unlocked_num = locked[World.Random.Range(0, locked.Count)];
            int skin = GameData.WHEEL_ORDER[unlocked_num];
            data.SetWheelUnlock(skin);
            MakeBall(skin);
        }
        videoSprite?.SetActive(false);
        noSprite?.SetActive(false);
        open_time = DeclineButtonSeconds;
    }

    private void MakeBall(int skin)
    {
        if (ballParent == null) return;
        var template = World.GetSystem<ResourceCatalog>().Load(ResourceManager.Balls_Path[skin]);
        if (template == null)
        {
            Log.Once(LogLevel.Warning, "gift.no-template." + skin, $"gift box: no ball template for skin {skin}; the box opens empty");
            return;
        }
        GameObject go;
        if (Services.Resources is { } resources) go = resources.Shelf.Take(template, ballParent.Transform);
        else
        {
            go = World.Instantiate(template, ballParent.Transform);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            go.SetActive(true);
        }
        SetLayer(go.Transform, Layers.NameToLayer(LayerName));
        ball = go;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The box has opened: the ball shows, grows in with a slight overshoot and turns; then the claim button comes.</summary>
    public void OpenFinished()
    {
        box?.GameObject.SetActive(false);
        if (bottomSprite != null) bottomSprite.Texture = light02;
        effect01?.Stop();
        effect02?.Play();
        Services.PlaySound(Services.Resources?.sound_gift_open);

        ballParent?.SetActive(true);
        reveal.Kill();
        if (ball == null)
        {
            ShowClaim();
            return;
        }
        ball.GetComponentInChildren<Skin>(includeInactive: true)?.ChangeShape(Shape.TRIANGLE);
        ball.Transform.LocalScale = Vector3.Zero;
        reveal = Tweens.Sequence(World)
            .AppendInterval(RevealDelay)
            .Append(ball.Transform.TweenScale(Vector3.One, RevealSeconds).SetEase(Ease.OutBack))
            .AppendCallback(showClaim ??= ShowClaim);
    }

    private void ShowClaim()
    {
        if (claimSprite != null) Reveal(claimSprite);
    }

    /// <summary>Leaves without the gift.</summary>
    public void NoThanks()
    {
        Close();
        if (giftCamera != null) giftCamera.Enabled = false;
        Services.Run?.LevelComplete();
    }

    /// <summary>Leaves with the won ball as the chosen ball.</summary>
    public void Claim()
    {
        Close();
        if (giftCamera != null) giftCamera.Enabled = false;
        Data.setWheelNum(unlocked_num, false);
        var run = Services.Run;
        var player = run?.player;
        if (player != null)
        {
            player.UpdateWheel(true);
            var model = player.getPlayer1();
            if (model != null) model.Transform.LocalPosition = ClaimedModelPosition;
        }
        run?.LevelComplete();
    }

    // The gift scene stands on its own layer, away from the road; the road's camera never draws it.
    private void HideFromMainCamera()
    {
        var main = Camera.Main;
        if (main != null) main.CullingMask &= ~Layers.Mask(Layers.NameToLayer(LayerName));
    }
}
