using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Track;

/// <summary>
/// The trigger spanning the road at a row of cubes: judges the row when the ball passes without touching a cube.
/// </summary>
public sealed class ThroughCollider : Component, IContactEnterHook
{
    /// <summary>The cubes of this row, filled at placement.</summary>
    public List<Gate> gateList = new();

    /// <summary>The ball entered the range: score the dodge, break the combo or reset the pitch.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.isGameOver) return;
        var player = gm.player;
        if (player == null || player.isInvincible) return;

        for (int i = 0; i < gateList.Count; i++)
            if (gateList[i].isEat) return;

        bool matched = false, otherShape = false, special = false;
        var ballShape = player.shape;
        for (int i = 0; i < gateList.Count; i++)
        {
            var g = gateList[i];
            if (g.getShape() == ballShape)
            {
                matched = true;
                special |= g.IsSpecial();
            }
            else otherShape = true;
        }

        if (otherShape) gm.AddScore(false, special);
        else if (special) gm.Miss();
        if (matched) gm.InterruptSound();
    }
}
