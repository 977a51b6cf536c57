using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// A button that swaps its sprite's picture per state and calls <see cref="onClick"/>, with no hover or press
/// reaction of its own. The settings switches use it: on is <see cref="UIButtonColor.State.Normal"/>, off is
/// <see cref="UIButtonColor.State.Disabled"/>, and the state only changes the picture.
/// </summary>
/// <remarks>Our UI has one sprite widget kind, so there is no second set of picture members for another kind.</remarks>
public class SimpleUIButton : UIButtonColor, IUIClickHandler
{
    /// <summary>The button whose click callbacks are running, so a callback cannot click another one.</summary>
    /// <remarks>One per thread: a world steps on one thread, and tests step worlds on several at once.</remarks>
    [ThreadStatic] private static SimpleUIButton? current;

    /// <summary>The button whose click callbacks are running on this thread, if any.</summary>
    internal static SimpleUIButton? Current => current;

    /// <summary>React to drags over the button even when the touch did not start on it.</summary>
    public bool dragHighlight;

    /// <summary>Pictures for the states; an empty hover name shows the normal picture.</summary>
    public string hoverSprite = "";
    public string pressedSprite = "";
    public string disabledSprite = "";

    /// <summary>After a picture change, resize the widget to the picture's pixel size.</summary>
    public bool pixelSnap;

    public UICallbackList onClick { get; private set; } = new();

    protected Sprite? mSprite;
    protected string mNormalSprite = "";

    /// <summary>Secondary mouse buttons; their clicks are not clicks of the button.</summary>
    private const int RightButtonTouch = -2, MiddleButtonTouch = -3;

    /// <summary>Enabled while the component is enabled and its object's collider exists and is enabled.</summary>
    public override bool isEnabled
    {
        get => ColliderEnabled;
        set => ColliderEnabled = value;
    }

    /// <summary>The picture of the normal state, read from the sprite when the button initialised.</summary>
    public string normalSprite
    {
        get
        {
            EnsureInit();
            return mNormalSprite;
        }
        set
        {
            EnsureInit();
            if (mSprite != null && !string.IsNullOrEmpty(mNormalSprite) && mSprite.SpriteName == mNormalSprite)
            {
                mNormalSprite = value;
                SetSprite(value);
                return;
            }
            mNormalSprite = value;
            if (mState == State.Normal) SetSprite(value);
        }
    }

    /// <summary>Shows <paramref name="spriteName"/> unless it is empty or already shown.</summary>
    public void SetSprite(string? spriteName)
    {
        if (mSprite == null || string.IsNullOrEmpty(spriteName) || mSprite.SpriteName == spriteName) return;
        mSprite.SpriteName = spriteName;
        if (pixelSnap) mSprite.MakePixelPerfect();
    }

    protected override void OnInit()
    {
        base.OnInit();
        mSprite = mWidget as Sprite;
        if (mSprite != null) mNormalSprite = mSprite.SpriteName;
    }

    protected override void OnEnable()
    {
        if (!isEnabled) SetState(State.Disabled, true);
        else base.OnEnable();
    }

    public override void OnHover(bool isOver) { }

    public override void OnPress(bool isPressed) { }

    public override void OnDragOver()
    {
        if (isEnabled && (dragHighlight || UISystem.Of(World).PressedObject == GameObject)) base.OnDragOver();
    }

    public override void OnDragOut()
    {
        if (isEnabled && (dragHighlight || UISystem.Of(World).PressedObject == GameObject)) base.OnDragOut();
    }

    /// <summary>The tint of the base, then the state's picture (shown again even when the state is unchanged).</summary>
    public override void SetState(State state, bool immediate)
    {
        base.SetState(state, immediate);
        if (mSprite == null) return;
        switch (state)
        {
            case State.Normal: SetSprite(mNormalSprite); break;
            case State.Hover: SetSprite(string.IsNullOrEmpty(hoverSprite) ? mNormalSprite : hoverSprite); break;
            case State.Pressed: SetSprite(pressedSprite); break;
            case State.Disabled: SetSprite(disabledSprite); break;
        }
    }

    void IUIClickHandler.OnClick() => OnClick();
    bool IUIClickHandler.AcceptsClick => isEnabled;

    /// <summary>Calls the click callbacks, unless another button is dispatching, this one is disabled or a secondary button clicked.</summary>
    public virtual void OnClick() => Click(UISystem.Of(World).CurrentTouchId);

    internal void Click(int touchId)
    {
        if (current != null || !isEnabled || touchId == RightButtonTouch || touchId == MiddleButtonTouch) return;
        current = this;
        try { onClick.Invoke(this); }
        finally { current = null; }
    }

    /// <summary>A copy starts with no click callbacks: the template's aim at the template's tree.</summary>
    protected override void OnCloned(Engine.Scene.CloneContext context)
    {
        base.OnCloned(context);
        mSprite = null;
        onClick = new UICallbackList();
    }
}
