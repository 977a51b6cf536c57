using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Switches the one current full screen with an animated hand-over, and keeps the open pop-ups in the order they
/// were opened. During a hand-over the screen controller's cover panel swallows every touch.
/// </summary>
public sealed class ScreenManager : MonoSingleton<ScreenManager>
{
    public BaseRoot? curRoot;
    public BaseRoot? nextRoot;
    public readonly List<BasePopRoot> popList = new(8);

    /// <summary>The screen controller whose cover panel blocks input during a hand-over; null in bare tests.</summary>
    public UIManager? uiManager;

    /// <summary>The sounds of an opening pop-up; handed in by the UI build, none in bare tests.</summary>
    public ScreenServices? Services;

    private readonly Action comeInAction;

    public ScreenManager() => comeInAction = ComeIn;

    /// <summary>Animated switch: the current screen leaves, and when its animation ends the screen asked for last comes in.</summary>
    public void SetScreen(BaseRoot next)
    {
        ArgumentNullException.ThrowIfNull(next);
        nextRoot = next;
        SetCover(true);
        var cur = curRoot;
        cur?.LeaveByKind();
        if (cur != null) cur.AddFinishDelegate(comeInAction, oneShot: true);
        else ComeIn();
        curRoot = next;
    }

    /// <summary>The finish of a hand-over: brings in the pending screen and lifts the cover.</summary>
    public void ComeIn()
    {
        nextRoot?.ComeIn();
        SetCover(false);
    }

    /// <summary>Immediate switch: the leave and the come-in run at the same time; the cover is not touched.</summary>
    public void SetScreenNoSpace(BaseRoot next)
    {
        ArgumentNullException.ThrowIfNull(next);
        nextRoot = next;
        curRoot?.LeaveByKind();
        curRoot = next;
        next.ComeIn();
    }

    public void ShowPop(BasePopRoot popRoot)
    {
        ArgumentNullException.ThrowIfNull(popRoot);
        if (IndexOfPop(popRoot) >= 0) return;
        popRoot.OpenedBy = this;
        popRoot.ComeIn();
        popList.Add(popRoot);
        Services?.PlaySound(Services.Resources?.sound_inform);
    }

    /// <summary>Closes the top pop-up without its own <see cref="BasePopRoot.Close"/>; false when none is open.</summary>
    public bool ClosePop()
    {
        if (popList.Count == 0) return false;
        int last = popList.Count - 1;
        var pop = popList[last];
        popList.RemoveAt(last);
        pop.LeaveByKind();
        return true;
    }

    /// <summary>Closes <paramref name="popRoot"/>; false when it is not open.</summary>
    public bool ClosePop(BasePopRoot popRoot)
    {
        int i = IndexOfPop(popRoot);
        if (i < 0) return false;
        popList.RemoveAt(i);
        popRoot.LeaveByKind();
        return true;
    }

    /// <summary>The back key's close: asks the top pop-up to close itself; true whenever one is open, even if it declines.</summary>
    public bool ClosePopList()
    {
        if (popList.Count == 0) return false;
        popList[popList.Count - 1].Close();
        return true;
    }

    public BaseRoot? getCurScreen() => curRoot;

    // by reference: the list's own search makes the type's default comparer on its first use
    private int IndexOfPop(BasePopRoot popRoot)
    {
        for (int i = 0; i < popList.Count; i++)
            if (ReferenceEquals(popList[i], popRoot)) return i;
        return -1;
    }

    private void SetCover(bool active)
    {
        var cover = uiManager?.coverRoot;
        if (cover != null && !cover.IsDestroyed) cover.SetActive(active);
    }
}
