using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Presents newly unlocked trails one after another: use puts the shown trail on the ball at once, close skips
/// it; the pop-up closes after the last.
/// </summary>
public sealed class UnlockRoot : BasePopRoot, IUnlockPopup
{
    /// <summary>The screen controller, through which the home screen's store dot is refreshed.</summary>
    public UIManager? uiManager;

    /// <summary>The picture of the trail presented.</summary>
    public Sprite? sprite;

    /// <summary>Trail skin numbers still to present, the one shown first.</summary>
    public readonly List<int> sprite_unlock_list = new(SpriteArt.SkinCount);


    /// <summary>Presents <paramref name="unlocked"/> (trail skin numbers) from the first; an empty list does nothing.</summary>
    public void Init(IReadOnlyList<int> unlocked)
    {
        ArgumentNullException.ThrowIfNull(unlocked);
        if (unlocked.Count == 0) return;
        sprite_unlock_list.Clear();
        for (int i = 0; i < unlocked.Count; i++) sprite_unlock_list.Add(unlocked[i]);
        ShowFirst();
        Services.Screens.ShowPop(this);
    }

    /// <summary>Makes the shown trail the chosen one, then shows the next or closes.</summary>
    public void Use()
    {
        if (sprite_unlock_list.Count == 0)
        {
            base.Close();
            return;
        }
        int skin = sprite_unlock_list[0];
        var d = Data;
        d.setTrailNum(skin, true);
        d.SetTrailShowed(skin, true);
        Next();
        Services.Run?.player?.UpdateTrail(true);
    }

    /// <summary>Skips the shown trail, then shows the next or closes.</summary>
    public override void Close()
    {
        if (sprite_unlock_list.Count == 0)
        {
            base.Close();
            return;
        }
        Next();
    }

    private void Next()
    {
        sprite_unlock_list.RemoveAt(0);
        if (sprite_unlock_list.Count == 0)
        {
            base.Close();
            (uiManager?.homeRoot as HomeRoot)?.JudgeStoreRedPoint();
        }
        else
        {
            ShowFirst();
        }
    }

    private void ShowFirst()
    {
        if (sprite != null) sprite.SpriteName = SpriteArt.TrailPictureName(sprite_unlock_list[0]);
    }
}
