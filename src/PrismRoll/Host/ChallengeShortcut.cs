using PrismRoll.Engine.Scene;
using PrismRoll.Game;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Host;

/// <summary>
/// <c>--mode</c> in the window: once home is showing, opens the challenge list on that challenge's confirm panel,
/// so the player only taps start. Removes itself when done.
/// </summary>
public sealed class ChallengeShortcut : Component, IUpdateHook
{
    public GameMode Mode;

    /// <summary>Challenge level 0–4 to play.</summary>
    public int Level;

    private bool listAsked;

    void IUpdateHook.OnUpdate()
    {
        if (GameManager.Instance?.uiManager is not UIManager ui || ui.homeRoot == null || ui.challengesRoot == null) return;
        if (ui.coverRoot != null && ui.coverRoot.ActiveSelf) return;
        var current = ScreenManager.Instance?.getCurScreen();
        if (!listAsked)
        {
            if (current != ui.homeRoot || !ui.homeRoot.GameObject.ActiveSelf) return;
            listAsked = true;
            ui.ShowChallenges();
            return;
        }
        if (ui.ChallengeList is not { } list || current != list || !list.GameObject.ActiveSelf) return;
        list.mode = Mode;
        int index = (int)Mode - 1;
        if (index >= 0 && index < list.level.Length) list.level[index] = Math.Clamp(Level, 0, UIManager.LastChallengeLevel);
        list.ShowConfirm();
        World.Destroy(GameObject);
    }
}
