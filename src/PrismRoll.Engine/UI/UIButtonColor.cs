using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Tinting button base: tints the widget on <see cref="TweenTarget"/> by state — its colour at initialisation
/// when normal, <see cref="HoverColor"/>, <see cref="PressedColor"/>, <see cref="DisabledColor"/> otherwise — over
/// <see cref="Duration"/> seconds of unscaled time. Only red, green and blue are tinted; alpha stays with whoever
/// fades the widget. Subclasses change the reactions by overriding the virtual members.
/// </summary>
public class UIButtonColor : Component, ICreateHook, IEnableHook, IDisableHook,
    IUIHoverHandler, IUIPressHandler, IUIDragOverHandler
{
    public enum State
    {
        Normal = 0,
        Hover = 1,
        Pressed = 2,
        Disabled = 3,
    }

    protected State mState = State.Normal;
    protected Widget? mWidget;
    protected bool mInitDone;
    protected Color mDefaultColor = Color.White;

    private Color tintFrom;
    private Color tintTo;
    private float tintElapsed;
    private bool tinting;

    /// <summary>The object whose widget is tinted; null is this object.</summary>
    public GameObject? TweenTarget { get; set; }

    public Color HoverColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Seconds a tint change takes.</summary>
    public float Duration { get; set; } = 0.2f;

    public State CurrentState => mState;

    /// <summary>The normal tint: the widget's colour when the button initialised.</summary>
    public Color DefaultColor
    {
        get
        {
            EnsureInit();
            return mDefaultColor;
        }
        set
        {
            EnsureInit();
            mDefaultColor = value;
            if (mState == State.Normal) ApplyTint(value, immediate: true);
        }
    }

    /// <summary>Whether the button reacts; the base reads and writes the component's enabled flag.</summary>
    public virtual bool isEnabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>
    /// The clickable buttons' rule: enabled while the component is enabled and its object's collider exists and is
    /// enabled. Writing switches the collider and shows every button on the object as normal or disabled; without a
    /// collider it switches the component.
    /// </summary>
    protected bool ColliderEnabled
    {
        get
        {
            if (!Enabled) return false;
            var col = GameObject.GetComponent<UIBoxCollider>();
            return col != null && col.Enabled;
        }
        set
        {
            if (ColliderEnabled == value) return;
            var col = GameObject.GetComponent<UIBoxCollider>();
            if (col == null)
            {
                Enabled = value;
                return;
            }
            col.Enabled = value;
            var list = GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is UIButtonColor b) b.SetState(value ? State.Normal : State.Disabled, false);
        }
    }

    /// <summary>Finds the tinted widget and remembers its colour as the normal tint.</summary>
    protected virtual void OnInit()
    {
        mInitDone = true;
        mWidget = (TweenTarget ?? GameObject).GetComponent<Widget>();
        if (mWidget != null) mDefaultColor = mWidget.Color;
    }

    /// <summary>Initialises on first use, and again while no widget has been found (it may be added after the button).</summary>
    protected void EnsureInit()
    {
        if (!mInitDone || mWidget == null) OnInit();
    }

    void ICreateHook.OnCreate() => EnsureInit();
    void IEnableHook.OnEnable() => OnEnable();
    void IDisableHook.OnDisable() => OnDisable();

    protected virtual void OnEnable()
    {
        if (mInitDone) OnHover(IsHoveredNow());
    }

    protected virtual void OnDisable()
    {
        if (!mInitDone) return;
        UISystem.Of(World).Tints.Remove(this);
        tinting = false;
        mState = State.Normal;
        ApplyTint(mDefaultColor, immediate: true);
    }

    public virtual void OnHover(bool isOver)
    {
        if (!isEnabled) return;
        SetState(isOver ? State.Hover : State.Normal, false);
    }

    public virtual void OnPress(bool isPressed)
    {
        if (!isEnabled) return;
        if (isPressed) SetState(State.Pressed, false);
        else SetState(IsHoveredNow() ? State.Hover : State.Normal, false);
    }

    public virtual void OnDragOver()
    {
        if (isEnabled) SetState(State.Pressed, false);
    }

    public virtual void OnDragOut()
    {
        if (isEnabled) SetState(State.Normal, false);
    }

    /// <summary>Changes the state and its tint, over <see cref="Duration"/> or at once; the same state again does nothing.</summary>
    public virtual void SetState(State state, bool immediate)
    {
        EnsureInit();
        if (mState == state) return;
        mState = state;
        ApplyTint(ColorOf(state), immediate);
    }

    protected Color ColorOf(State state) => state switch
    {
        State.Hover => HoverColor,
        State.Pressed => PressedColor,
        State.Disabled => DisabledColor,
        _ => mDefaultColor,
    };

    /// <summary>True when the mouse is over this button's object now.</summary>
    protected bool IsHoveredNow()
    {
        var system = UISystem.Of(World);
        return system.HoveredObject == GameObject && system.Camera?.PointerKind == UIPointerKind.Mouse;
    }

    private void ApplyTint(Color to, bool immediate)
    {
        if (mWidget == null || !mWidget.IsAlive) return;
        var current = mWidget.Color;
        to = to.WithAlpha(current.A);
        var system = UISystem.Of(World);
        if (immediate || Duration <= 0f)
        {
            tinting = false;
            system.Tints.Remove(this);
            mWidget.Color = to;
            return;
        }
        tintFrom = current;
        tintTo = to;
        tintElapsed = 0f;
        tinting = true;
        system.Tints.Add(this);
    }

    /// <summary>Advances the tint; false once it is done.</summary>
    internal bool TickTint(float dt)
    {
        if (!tinting || mWidget == null || !mWidget.IsAlive) return false;
        tintElapsed += dt;
        float t = Duration <= 0f ? 1f : Mathx.Clamp01(tintElapsed / Duration);
        var c = t < 1f ? Color.Lerp(tintFrom, tintTo, t) : tintTo;
        mWidget.Color = c.WithAlpha(mWidget.Color.A);
        if (t < 1f) return true;
        tinting = false;
        return false;
    }

    internal override void EngineDestroyed() => UISystem.Of(World).Tints.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        tinting = false;
        mInitDone = false;
        mWidget = null;
    }
}
