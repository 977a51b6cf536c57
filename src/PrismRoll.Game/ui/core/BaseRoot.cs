using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Base of every screen and pop-up: the screen comes in by playing its tween group 5 forward and leaves either by
/// playing that group in reverse or, with <see cref="isSpecial_leave"/>, by playing its group 6 forward. The
/// object is deactivated when its leave animation ends, and the finish callbacks then run.
/// </summary>
public class BaseRoot : Component, ICreateHook
{
    /// <summary>Tween group of the come-in animation.</summary>
    public const int ComeInGroup = 5;

    /// <summary>Tween group of the leave animation of a special-leave screen.</summary>
    public const int LeaveGroup = 6;

    public TweenPlayer? pt;
    public TweenPlayer? pt_leave;

    /// <summary>Leave by the leave group (true) rather than by reversing the come-in group.</summary>
    public bool isSpecial_leave;

    private ScreenServices? services;

    /// <summary>
    /// What this screen uses of the rest of the game: those of the UI root it was built under, unless handed
    /// others.
    /// </summary>
    public ScreenServices Services
    {
        get => services ??= ScreenServicesAnchor.Above(Transform) ?? throw new InvalidOperationException(
            $"screen {GameObject.Name} is not under the UI root and was handed no services");
        set => services = value;
    }

    /// <summary>The progress store the screen shows and changes.</summary>
    public GameData Data => Services.Data;

    void ICreateHook.OnCreate() => OnCreate();

    /// <summary>The creation hook. The base makes the tween players; an override that does not call it leaves them to the first use.</summary>
    protected virtual void OnCreate() => initPt();

    public void initPt()
    {
        pt ??= MakePlayer(ComeInGroup);
        pt_leave ??= MakePlayer(LeaveGroup);
    }

    private TweenPlayer MakePlayer(int group)
    {
        var p = GameObject.AddComponent<TweenPlayer>();
        p.TweenGroup = group;
        p.IncludeChildren = true;
        p.ResetOnPlay = true;
        return p;
    }

    public void ComeIn()
    {
        GameObject.SetActive(true);
        initPt();
        pt!.DisableWhenFinished = DisableCondition.DoNotDisable;
        pt.PlayForward();
    }

    public void Leave()
    {
        initPt();
        pt_leave!.Enabled = false;
        pt!.Enabled = true;
        pt.DisableWhenFinished = DisableCondition.DisableAfterReverse;
        pt.PlayReverse();
    }

    public void Leave2()
    {
        initPt();
        pt!.Enabled = false;
        pt_leave!.Enabled = true;
        pt_leave.DisableWhenFinished = DisableCondition.DisableAfterForward;
        pt_leave.PlayForward();
    }

    /// <summary>Adds a callback to the player of the last leave: the come-in player unless a special leave disabled it.</summary>
    public void AddFinishDelegate(Action callback, bool oneShot)
    {
        initPt();
        (pt!.Enabled ? pt : pt_leave!).OnFinished.Add(callback, oneShot);
    }

    public void ClearFinishDelegate()
    {
        initPt();
        pt!.OnFinished.Clear();
        pt_leave!.OnFinished.Clear();
    }

    public bool IsSpecialLeave() => isSpecial_leave;

    /// <summary>Leaves the way this screen leaves: by its leave group when special, else by reversing its come-in.</summary>
    internal void LeaveByKind()
    {
        if (IsSpecialLeave()) Leave2();
        else Leave();
    }
}
