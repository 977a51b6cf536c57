using PrismRoll.Engine.Core;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Ball;

// Swapping the ball model and the trail when the player chooses new skins.
public sealed partial class Player
{
    /// <summary>Swaps in the chosen ball's model when it changed (the old one goes back on the shelf); always reapplies the current shape.</summary>
    public void UpdateWheel(bool isChanged)
    {
        if (isChanged)
        {
            if (resources == null)
            {
                Log.Once(LogLevel.Warning, "ball.no-resources", $"ball '{Name}': no resource manager to reload the ball from; keeping the model");
            }
            else
            {
                resources.ReloadBall();
                if (resources.ball != null && player1 != null)
                {
                    // stop the old model's swell before it goes, so no tween outlives it
                    expandSeq.Kill();
                    skin?.InvincibleOff();
                    resources.Shelf.Park(player1);
                    player1 = null;
                    animator = null;
                    skin = null;
                }
                MakeModel(resources.ball);
            }
        }
        skin?.ChangeShape(shape);
    }

    /// <summary>Swaps in the chosen trail's copy, or falls back to the ribbon, when the chosen trail changed.</summary>
    public void UpdateTrail(bool isChanged)
    {
        if (!isChanged) return;
        resources?.ReloadTrail();

        if (trail_clone != null)
        {
            if (resources != null) resources.Shelf.Park(trail_clone);
            else
            {
                trail_clone.Transform.SetParent(null, false);
                World.Destroy(trail_clone);
            }
            trail_clone = null;
            trail_effect1 = null;
            trailSkin = null;
        }

        SetUpTrail(resources?.trail);
        trailSkin?.ChangeShape(shape);
    }
}
