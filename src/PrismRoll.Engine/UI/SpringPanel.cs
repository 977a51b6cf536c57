using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Springs its object's local position to <see cref="Target"/> on unscaled time, moving a scroll view on the same
/// object through its clip offset; enabled while moving, it disables itself on arrival and calls <see cref="OnFinished"/>.
/// </summary>
public sealed class SpringPanel : Component, IUIFrameTick
{
    /// <summary>Distance, in design pixels, at which the spring snaps to its target.</summary>
    public const float ArriveDistance = 0.1f;

    public Vector3 Target { get; set; }

    /// <summary>Per second: the gap shrinks by a factor e every 1/strength seconds.</summary>
    public float Strength { get; set; } = 8f;

    public Action? OnFinished { get; set; }

    /// <summary>Starts (or retargets) the spring of <paramref name="go"/>; the finish callback is cleared.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 target, float strength)
    {
        var s = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        s.Target = target;
        s.Strength = strength;
        s.OnFinished = null;
        s.Enabled = true;
        return s;
    }

    void IUIFrameTick.Tick(float dt) => Tick(dt);

    internal void Tick(float dt)
    {
        var before = Transform.LocalPosition;
        var after = Vector3.Lerp(before, Target, 1f - MathF.Exp(-MathF.Max(0f, Strength) * dt));
        bool arrived = Vector3.Distance(after, Target) <= ArriveDistance;
        if (arrived) after = Target;
        var delta = after - before;
        var sv = GetComponent<ScrollView>();
        if (sv != null) sv.MoveRelative(delta);
        else
        {
            Transform.LocalPosition = after;
            var panel = GetComponent<UIPanel>();
            if (panel != null) panel.ClipOffset -= new Vector2(delta.X, delta.Y);
        }
        if (!arrived) return;
        Enabled = false;
        OnFinished?.Invoke();
    }

    internal override void EngineEnabled() => UISystem.Of(World).Springs.Add(this);
    internal override void EngineDisabled() => UISystem.Of(World).Springs.Remove(this);
    internal override void EngineDestroyed() => UISystem.Of(World).Springs.Remove(this);

    protected internal override void OnCloned(CloneContext context) => OnFinished = DelegateRemap.RemapOrNull(OnFinished, context);
}
