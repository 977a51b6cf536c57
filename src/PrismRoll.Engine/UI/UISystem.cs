using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Runs the UI of one world. Before the ticks it turns the pointer into UI events (UISystem.Input.cs); after the
/// frame ticks it advances tweeners, tween players, springs, scroll momentum, button tints and sprite animations
/// on their clocks (UI animation runs on unscaled time by default, so it goes on while the game is paused); after
/// the late ticks it wraps endless lists, lays out labels and sorts the draw list (UISystem.Layout.cs).
/// Components register themselves while they are active and enabled; nothing here allocates once warm.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    internal readonly UIRegistry<UIRoot> Roots = new(2);
    internal readonly UIRegistry<UICamera> Cameras = new(2);
    internal readonly UIRegistry<UIBoxCollider> Colliders = new(64);
    internal readonly UIRegistry<UITweener> Tweeners = new(64);
    internal readonly UIRegistry<TweenPlayer> PlayingPlayers = new(16);
    internal readonly UIRegistry<SpringPanel> Springs = new(4);
    internal readonly UIRegistry<ScrollView> ScrollViews = new(4);
    internal readonly UIRegistry<UIButtonColor> Tints = new(8);
    internal readonly UIRegistry<WrapContent> Wraps = new(4);
    internal readonly UIRegistry<SpriteAnimation> Animations = new(4);

    /// <summary>After the game's tween library, so UI reactions see this frame's tweened values.</summary>
    public override int Order => 100;

    public static UISystem Of(World world) => world.GetSystem<UISystem>();

    /// <summary>
    /// Room in the UI's lists for every UI component of the world, awake or asleep, and every tween player's lists
    /// sized, so screens built ahead and first shown mid-run grow nothing.
    /// </summary>
    public void Prepare()
    {
        int colliders = 0, tweeners = 0, players = 0, springs = 0, views = 0, tints = 0, wraps = 0, animations = 0;
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                switch (list[j])
                {
                    case UIBoxCollider: colliders++; break;
                    case UITweener: tweeners++; break;
                    case TweenPlayer p: players++; p.Prepare(); break;
                    case SpringPanel: springs++; break;
                    case ScrollView: views++; break;
                    case UIButtonColor: tints++; break;
                    case WrapContent: wraps++; break;
                    case SpriteAnimation: animations++; break;
                }
            }
        }
        Colliders.EnsureCapacity(colliders);
        Tweeners.EnsureCapacity(tweeners);
        PlayingPlayers.EnsureCapacity(players);
        Springs.EnsureCapacity(springs);
        ScrollViews.EnsureCapacity(views);
        Tints.EnsureCapacity(tints);
        Wraps.EnsureCapacity(wraps);
        Animations.EnsureCapacity(animations);
    }

    /// <summary>Measures label text; headless it is a rough estimate, the executable plugs in its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimateTextMeasurer.Instance;

    /// <summary>Picture sizes for <see cref="Sprite.MakePixelPerfect"/>; none headless.</summary>
    public ISpriteSizeSource? SpriteSizes { get; set; }

    /// <summary>The active UI root, if any.</summary>
    public UIRoot? Root => Roots.First();

    /// <summary>The active UI camera, if any; without one the pointer does nothing in the UI.</summary>
    public UICamera? Camera => Cameras.First();

    /// <summary>Screen pixels per design pixel (the root's, or a 720 × 1280 fit without a root).</summary>
    public float Scale
    {
        get
        {
            var root = Root;
            return root != null ? root.Scale : UIRoot.ComputeScale(World.Device.ScreenWidth, World.Device.ScreenHeight, UIScaling.Fit);
        }
    }

    public Vector2 ScreenToDesign(Vector2 screen) =>
        UIRoot.ScreenToDesign(screen, World.Device.ScreenWidth, World.Device.ScreenHeight, Scale);

    public Vector2 DesignToScreen(Vector2 design) =>
        UIRoot.DesignToScreen(design, World.Device.ScreenWidth, World.Device.ScreenHeight, Scale);

    /// <summary>A design-space point in world space (through the root's transform).</summary>
    public Vector3 DesignToWorld(Vector2 design)
    {
        var root = Root;
        var p = new Vector3(design, 0f);
        return root != null ? root.Transform.TransformPoint(p) : p;
    }

    protected internal override void BeforeTicks()
    {
        DispatchPointer();
        DispatchFocus();
    }

    protected internal override void AfterFrameTick()
    {
        var time = World.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        TickTweeners(scaled, unscaled);
        TickPlayers();
        TickAll(Springs, unscaled);
        TickAll(ScrollViews, unscaled);
        TickTints(unscaled);
        TickAnimations(scaled, unscaled);
    }

    protected internal override void AfterLateTick()
    {
        TickWraps();
        LayoutAndSort();
    }

    // Items made active during a pass start on the next frame, so one pass never chases its own additions.

    private void TickTweeners(float scaled, float unscaled)
    {
        var list = Tweeners;
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var t = list[i];
                if (t == null || !t.IsActiveAndEnabled) continue;
                try { t.Tick(scaled, unscaled); }
                catch (Exception e) { World.ReportException(e, t); }
            }
        }
        finally { list.EndPass(); }
    }

    private void TickPlayers()
    {
        var list = PlayingPlayers;
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var p = list[i];
                if (p == null || !p.IsPlaying || !p.AllTweensDone()) continue;
                list.Remove(p);
                try { p.Finish(); }
                catch (Exception e) { World.ReportException(e, p); }
            }
        }
        finally { list.EndPass(); }
    }

    private void TickAll<T>(UIRegistry<T> list, float dt) where T : Component, IUIFrameTick
    {
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var s = list[i];
                if (s == null || !s.IsActiveAndEnabled) continue;
                try { s.Tick(dt); }
                catch (Exception e) { World.ReportException(e, s); }
            }
        }
        finally { list.EndPass(); }
    }

    private void TickTints(float dt)
    {
        var list = Tints;
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b == null) continue;
                try { if (!b.TickTint(dt)) list.Remove(b); }
                catch (Exception e) { list.Remove(b); World.ReportException(e, b); }
            }
        }
        finally { list.EndPass(); }
    }

    private void TickAnimations(float scaled, float unscaled)
    {
        var list = Animations;
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var a = list[i];
                if (a == null || !a.IsActiveAndEnabled) continue;
                try { a.Tick(scaled, unscaled); }
                catch (Exception e) { World.ReportException(e, a); }
            }
        }
        finally { list.EndPass(); }
    }

    private void TickWraps()
    {
        var list = Wraps;
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var w = list[i];
                if (w == null || !w.IsActiveAndEnabled) continue;
                try { w.WrapNow(); }
                catch (Exception e) { World.ReportException(e, w); }
            }
        }
        finally { list.EndPass(); }
    }
}
