using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Plays every tweener of its <see cref="TweenGroup"/> on the target object (and, with <see cref="IncludeChildren"/>,
/// on every object below it, inactive ones included) forward or in reverse, and calls <see cref="OnFinished"/>
/// once all of them have finished. A tweener that can no longer run (its object inactive, disabled or destroyed)
/// stops holding the player back.
/// Playing a player whose own object is inactive does nothing, unless <see cref="ActivateOnPlay"/> can make it
/// active by activating the target. A play finds its tweens anew each time; a play with no tweens never finishes.
/// The component's enabled flag only governs <see cref="DisableWhenFinished"/>: a disabled player still plays and
/// still calls its callbacks, but never deactivates its target.
/// </summary>
public sealed class TweenPlayer : Component
{
    private readonly List<UITweener> found = new(8);
    private UITweener[] tweens = new UITweener[4];
    private int[] serials = new int[4];
    private int count;
    private bool playing;
    private bool playingForward;

    /// <summary>The object whose tweeners are played and which the disable condition deactivates; null is this object.</summary>
    public GameObject? TweenTarget { get; set; }

    public int TweenGroup { get; set; }
    public bool IncludeChildren { get; set; }

    /// <summary>Each tweener starts from the beginning of the played direction (and its delay runs again).</summary>
    public bool ResetOnPlay { get; set; }

    /// <summary>Activate the target when played while it is inactive (a label hidden until its animation plays).</summary>
    public bool ActivateOnPlay { get; set; }

    public DisableCondition DisableWhenFinished { get; set; } = DisableCondition.DoNotDisable;

    /// <summary>Called once all tweeners of a play have finished, after the disable condition was applied.</summary>
    public UICallbackList OnFinished { get; private set; } = new();

    public bool IsPlaying => playing;

    /// <summary>Whether the last play ran forward.</summary>
    public bool PlayedForward => playingForward;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        var target = TweenTarget ?? GameObject;
        if (ActivateOnPlay && !target.ActiveSelf && !target.IsDestroyed) target.SetActive(true);
        if (!GameObject.ActiveInHierarchy || target.IsDestroyed) return;

        found.Clear();
        if (IncludeChildren) target.GetComponentsInChildren(found, includeInactive: true);
        else target.GetComponents(found);

        ClearPlayed();
        for (int i = 0; i < found.Count; i++)
        {
            var tw = found[i];
            if (tw.TweenGroup != TweenGroup) continue;
            tw.SetDirection(forward);
            if (ResetOnPlay) tw.ResetToBeginning();
            tw.Play(forward);
            Remember(tw);
        }
        found.Clear();

        playingForward = forward;
        var system = UISystem.Of(World);
        if (count > 0)
        {
            playing = true;
            system.PlayingPlayers.Add(this);
        }
        else
        {
            playing = false;
            system.PlayingPlayers.Remove(this);
        }
    }

    /// <summary>
    /// Sizes the lists a play fills from the tweeners now under the target (all groups), so the first play of a
    /// screen built ahead grows none of them.
    /// </summary>
    public void Prepare()
    {
        var target = TweenTarget ?? GameObject;
        if (target.IsDestroyed) return;
        found.Clear();
        if (IncludeChildren) target.GetComponentsInChildren(found, includeInactive: true);
        else target.GetComponents(found);
        int n = found.Count;
        found.Clear();
        if (n <= tweens.Length) return;
        Array.Resize(ref tweens, n);
        Array.Resize(ref serials, n);
    }

    internal bool AllTweensDone()
    {
        for (int i = 0; i < count; i++)
        {
            var tw = tweens[i];
            if (tw.FinishedSerial >= serials[i] || !tw.IsActiveAndEnabled) continue;
            return false;
        }
        return true;
    }

    internal void Finish()
    {
        playing = false;
        ClearPlayed();
        var target = TweenTarget ?? GameObject;
        if (Enabled && !target.IsDestroyed)
        {
            var condition = DisableWhenFinished;
            if ((condition == DisableCondition.DisableAfterForward && playingForward) ||
                (condition == DisableCondition.DisableAfterReverse && !playingForward))
                target.SetActive(false);
        }
        OnFinished.Invoke(this);
    }

    private void Remember(UITweener tw)
    {
        if (count == tweens.Length)
        {
            Array.Resize(ref tweens, count * 2);
            Array.Resize(ref serials, count * 2);
        }
        tweens[count] = tw;
        serials[count] = tw.PlaySerial;
        count++;
    }

    private void ClearPlayed()
    {
        Array.Clear(tweens, 0, count);
        count = 0;
    }

    internal override void EngineDestroyed()
    {
        playing = false;
        ClearPlayed();
        UISystem.Of(World).PlayingPlayers.Remove(this);
    }

    protected internal override void OnCloned(CloneContext context)
    {
        tweens = new UITweener[4];
        serials = new int[4];
        count = 0;
        playing = false;
        OnFinished = OnFinished.CopyFor(context);
    }
}
