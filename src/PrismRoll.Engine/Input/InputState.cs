using System.Numerics;

namespace PrismRoll.Engine.Input;

/// <summary>
/// What the player did, as the game reads it: one pointer (mouse or a single touch; multi-touch is off),
/// keys, the back key, and the application's focus and quit notices. The host (window, headless script or test)
/// feeds events between steps; each step turns them into "down this frame", "held" and "up this frame".
/// A press and release that both arrive before one step are seen as down in that step and up in the next,
/// so a quick click is never lost.
/// </summary>
public sealed class InputState
{
    private enum EventKind : byte { KeyDown, KeyUp, PointerDown, PointerUp }

    private readonly struct InputEvent
    {
        public readonly EventKind Kind;
        public readonly Key Key;
        public InputEvent(EventKind kind, Key key) { Kind = kind; Key = key; }
    }

    private const int KeyCount = (int)Key.Count;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly Queue<InputEvent> queued = new(32);
    private readonly Queue<InputEvent> deferred = new(8);
    private readonly Queue<bool> focusNotices = new(4);
    private readonly Queue<UINavigation> pendingNavigation = new(8);
    private readonly UINavigation[] navigation = new UINavigation[8];
    private bool quitNotice;
    private Vector2 pendingPointer;
    private float pendingScroll;

    /// <summary>Multi-touch stays off: the game reads one pointer.</summary>
    public bool MultiTouchEnabled => false;

    /// <summary>Pointer position in screen pixels, y down from the top edge.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last step, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>Wheel movement this step, in notches (positive: away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True while the application has focus.</summary>
    public bool HasFocus { get; private set; } = true;

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];

    public bool BackPressed => down[(int)Key.Back];

    /// <summary>Focus moves and presses of this step, in the order they came (see <see cref="GetNavigation"/>).</summary>
    public int NavigationCount { get; private set; }

    public UINavigation GetNavigation(int index) => navigation[index];

    // ---- fed by the host between steps ----

    public void FeedPointerPosition(Vector2 screenPixels) => pendingPointer = screenPixels;
    public void FeedPointerPosition(float x, float y) => pendingPointer = new Vector2(x, y);
    public void FeedPointerButton(bool pressed) => queued.Enqueue(new InputEvent(pressed ? EventKind.PointerDown : EventKind.PointerUp, Key.None));
    public void FeedKey(Key key, bool pressed) { if (key is > Key.None and < Key.Count) queued.Enqueue(new InputEvent(pressed ? EventKind.KeyDown : EventKind.KeyUp, key)); }
    public void FeedScroll(float notches) => pendingScroll += notches;

    /// <summary>A focus move or press for the buttons of the top screen (arrow keys, Enter, a gamepad's pad or stick).</summary>
    public void FeedNavigation(UINavigation move) => pendingNavigation.Enqueue(move);

    public void FeedFocus(bool hasFocus) => focusNotices.Enqueue(hasFocus);

    /// <summary>The window's close button or the operating system asked the application to quit.</summary>
    public void FeedQuit() => quitNotice = true;

    // ---- the step ----

    internal void BeginStep()
    {
        Array.Clear(down);
        Array.Clear(up);
        PointerDown = false;
        PointerUp = false;

        var p = pendingPointer;
        PointerDelta = p - PointerPosition;
        PointerPosition = p;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;

        NavigationCount = 0;
        while (pendingNavigation.Count > 0)
        {
            var move = pendingNavigation.Dequeue();
            if (NavigationCount < navigation.Length) navigation[NavigationCount++] = move;
        }

        int n = deferred.Count;
        for (int i = 0; i < n; i++) Apply(deferred.Dequeue());
        while (queued.Count > 0) Apply(queued.Dequeue());
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.PointerDown:
                if (PointerUp) { deferred.Enqueue(e); return; }
                if (!PointerHeld) PointerDown = true;
                PointerHeld = true;
                break;
            case EventKind.PointerUp:
                if (PointerDown) { deferred.Enqueue(e); return; }
                if (PointerHeld) PointerUp = true;
                PointerHeld = false;
                break;
            case EventKind.KeyDown:
            {
                int k = (int)e.Key;
                if (up[k]) { deferred.Enqueue(e); return; }
                if (!held[k]) down[k] = true;
                held[k] = true;
                break;
            }
            case EventKind.KeyUp:
            {
                int k = (int)e.Key;
                if (down[k]) { deferred.Enqueue(e); return; }
                if (held[k]) up[k] = true;
                held[k] = false;
                break;
            }
        }
    }

    internal bool TryTakeFocusNotice(out bool hasFocus)
    {
        if (focusNotices.Count == 0) { hasFocus = HasFocus; return false; }
        hasFocus = focusNotices.Dequeue();
        HasFocus = hasFocus;
        return true;
    }

    internal bool TakeQuitNotice()
    {
        bool q = quitNotice;
        quitNotice = false;
        return q;
    }
}
