using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

/// <summary>A world with a UI root and camera, stepped at 60 frames per second, with pointer helpers in design pixels.</summary>
internal sealed class UIScene
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly GameObject Root;
    public readonly UICamera Camera;
    public readonly UISystem UI;
    public readonly List<string> Events = new();

    public UIScene(int screenWidth = 720, int screenHeight = 1280)
    {
        World = new World { ThrowOnException = true };
        World.Device.SetScreenSize(screenWidth, screenHeight);
        Root = new GameObject("UI Root", World);
        Root.AddComponent<UIRoot>();
        Camera = Root.AddComponent<UICamera>();
        UI = UISystem.Of(World);
        Host = new HeadlessHost(World);
    }

    public GameObject Object(string name, Transform? parent = null, float x = 0f, float y = 0f)
    {
        var go = new GameObject(name, World);
        go.Transform.SetParent(parent ?? Root.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>A sprite with a collider that logs its pointer events into <see cref="Events"/> (the log allocates; leave it out where allocation is measured).</summary>
    public Sprite Widget(string name, float x, float y, float width = 100f, float height = 100f, int depth = 0,
        Transform? parent = null, bool log = true)
    {
        var go = Object(name, parent, x, y);
        var s = go.AddComponent<Sprite>();
        s.SetSize(width, height);
        s.Depth = depth;
        go.AddComponent<UIBoxCollider>();
        if (log) go.AddComponent<EventLog>().Scene = this;
        return s;
    }

    public void PointerTo(Vector2 design) => World.Input.FeedPointerPosition(UI.DesignToScreen(design));

    public void Down(Vector2 design)
    {
        PointerTo(design);
        World.Input.FeedPointerButton(true);
        Host.StepFrame();
    }

    public void MoveTo(Vector2 design)
    {
        PointerTo(design);
        Host.StepFrame();
    }

    public void Up()
    {
        World.Input.FeedPointerButton(false);
        Host.StepFrame();
    }

    public void Click(Vector2 design)
    {
        Down(design);
        Up();
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly over <paramref name="frames"/> frames, then holds and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int holdFrames = 0, bool release = true)
    {
        Down(from);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        for (int i = 0; i < holdFrames; i++) Host.StepFrame();
        if (release) Up();
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Frames(int frames) => Host.Run(frames);
}

/// <summary>Logs the pointer events of its object as "name event".</summary>
internal sealed class EventLog : Component, IUIPressHandler, IUIClickHandler, IUIHoverHandler, IUIDragHandler
{
    public UIScene Scene = null!;

    private void Log(string what) => Scene.Events.Add($"{Name} {what}");

    public void OnPress(bool isPressed) => Log(isPressed ? "press" : "release");
    public void OnClick() => Log("click");
    public void OnHover(bool isOver) => Log(isOver ? "hover" : "unhover");
    public void OnDragStart() => Log("drag-start");
    public void OnDrag(Vector2 delta) { }
    public void OnDragEnd() => Log("drag-end");
}
