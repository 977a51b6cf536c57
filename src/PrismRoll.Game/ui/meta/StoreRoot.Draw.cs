/*
 * Runs a draw in three stages. `Draw` checks and charges, `Spin` picks the prize and moves the
 * list, and `EndSpin` unlocks the prize and refreshes the panel. Wheels and trails share this path
 * through their `ListPanel`, whose `prize` carries the result from one stage to the next. Touch
 * and mouse input stay off from `Spin` until `EndSpin`.
 */
using System.Numerics;
using PrismRoll.Engine.UI;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

// The store draw: pay the rising price, spin the list for two extra laps and stop on a random locked item.
public sealed partial class StoreRoot
{
    public void DrawWheels() => Draw(Wheels);

    public void DrawTrails() => Draw(Trails);

    private void Draw(ListPanel p)
    {
        // still easing into place after a drag: the spin would start from between two tiles
        if (p.group == null || p.group.IsSpringing) return;
        var d = Data;
        // Checked before paying, so a full collection costs nothing.
        if (Locked(p).Count == 0) return;
        int price = p.IsTrail ? getDrawTrailsCoinNum() : getDrawWheelsCoinNum();
        if (!d.costCoin(price)) return;
        if (p.IsTrail) ScrollTrails();
        else ScrollWheels();
        SetCoinLabel(d.getCoinNum());
    }

    private List<int> Locked(ListPanel p) =>
        p.IsTrail ? Data.GetTrailsLockedList() : Data.GetWheelsLockedList();

    public void ScrollWheels() => Spin(Wheels);

    public void ScrollTrails() => Spin(Trails);

    /// <summary>
    /// Takes no payment. It repeats the empty-list checks because the public `Scroll` methods reach
    /// it without `Draw`.
    /// </summary>
    private void Spin(ListPanel p)
    {
        var list = Locked(p);
        if (p.group == null || p.Count == 0 || list.Count == 0) return;
        SetInput(false);
        p.drawPriceCover?.GameObject.SetActive(true);
        var collider = p.drawButton?.GetComponent<Engine.UI.UIBoxCollider>();
        if (collider != null) collider.Enabled = false;

        // The draw is counted before the price is read again, so the label shows the next draw's
        // price, not the one just paid.
        var d = Data;
        if (p.IsTrail) d.addDrawTrailsTimes();
        else d.addDrawWheelsTimes();
        if (p.drawPriceLabel != null)
            p.drawPriceLabel.Text = HudText.Number(p.IsTrail ? getDrawTrailsCoinNum() : getDrawWheelsCoinNum());

        int prize = list[World.Random.Range(0, list.Count)];
        int special = p.IsTrail
            ? GameData.getIndexFromValue(GameData.TRAIL_ORDER, FirstTrailPrize)
            : GameData.getIndexFromValue(GameData.WHEEL_ORDER, FirstWheelPrize);
        bool specialLocked = p.IsTrail ? !d.IsTrailUnlocked(special) : !d.IsWheelUnlocked(special);
        // While the designated first prize is locked it replaces the random pick.
        if (specialLocked) prize = special;
        p.prize = prize;

        if (p.drawSequence.IsActive) p.drawSequence.Kill();
        // Momentum has to stop before the position is read, as the target is computed from it.
        p.group.StopMomentum();
        var t = p.group.Transform;
        // Moves left by whole tiles. With 20 items, 2 laps, tile 5 centred and prize 8, that is 5
        // - 40 - 8 = -43 tile widths: two laps plus three tiles.
        float to = t.LocalPosition.X + ItemWidth * (p.show_num - SpinLaps * p.Count - prize);
        var clip = p.group.GetComponent<UIPanel>();
        // Position plus clip offset is held constant by `keepClip`, so this must be set before the
        // tween's first update.
        p.clipAnchor = t.LocalPosition.X + (clip?.ClipOffset.X ?? 0f);
        p.drawSequence = Tweens.Sequence(World)
            .Append(t.TweenLocalPositionX(to, SpinSeconds).SetEase(Ease.InOutQuad).OnUpdate(p.keepClip))
            .AppendCallback(p.spinEnded!)
            .SetUpdate(true);
    }

    private void SetInput(bool on)
    {
        var camera = ui?.uiCamera;
        if (camera == null) return;
        camera.TouchEnabled = on;
        camera.MouseEnabled = on;
    }

    private void EndWheelsSpin() => EndSpin(Wheels);

    private void EndTrailsSpin() => EndSpin(Trails);

    private void EndSpin(ListPanel p)
    {
        // Comes before the range check, so that an invalid prize cannot leave input switched off.
        SetInput(true);
        int prize = p.prize;
        if (prize < 0 || prize >= p.Count) return;
        var d = Data;
        // `prize` is a display position; `SkinOf` turns it into the skin number to store, while
        // the tile arrays below use the position itself.
        if (p.IsTrail) d.SetTrailUnlock(SkinOf(p, prize));
        else d.SetWheelUnlock(SkinOf(p, prize));
        if (p.IsTrail) judgeTrailsCanDraw();
        else judgeWheelsCanDraw();
        p.cover[prize].GameObject.SetActive(false);
        p.bottom[prize].SpriteName = p.IsTrail ? TrailChosenFrame : WheelChosenFrame;
        p.unlockedPt?.PlayForward();
        unlockedEffect?.Play();
        Services.PlaySound(Services.Resources?.sound_skin_unlock);
        MakeCentredChosen(p);
    }
}
