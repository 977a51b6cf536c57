using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// A bar showing a value from 0 to 1 with its foreground sprite: a filled sprite gets the value as its fill
/// amount; any other sprite gets the value times its full width (give it a left pivot so it grows to the right).
/// Without a foreground set, the first sprite on a child object is used.
/// </summary>
public sealed class ProgressBar : Component
{
    private float value = 1f;
    private float fullWidth = -1f;

    public Sprite? Foreground { get; set; }

    public UICallbackList OnChange { get; private set; } = new();

    public float Value
    {
        get => value;
        set
        {
            float v = Mathx.Clamp01(value);
            if (v == this.value) return;
            this.value = v;
            Apply();
            OnChange.Invoke(this);
        }
    }

    /// <summary>Width of a non-filled foreground at value 1; taken from the foreground the first time it is needed.</summary>
    public float FullWidth
    {
        get => fullWidth;
        set => fullWidth = value;
    }

    /// <summary>Shows the current value on the foreground.</summary>
    public void Apply()
    {
        var fg = Foreground ??= FindForeground();
        if (fg == null) return;
        if (fg.Type == SpriteType.Filled)
        {
            fg.FillAmount = value;
            return;
        }
        if (fullWidth < 0f) fullWidth = fg.Width;
        fg.Width = fullWidth * value;
    }

    private Sprite? FindForeground()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var s = Transform.GetChild(i).GameObject.GetComponentInChildren<Sprite>(includeInactive: true);
            if (s != null) return s;
        }
        return null;
    }

    protected internal override void OnCloned(CloneContext context) => OnChange = OnChange.CopyFor(context);
}
