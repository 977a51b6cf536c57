using PrismRoll.Engine.Core;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Ball;

// Swapping the ball model and the trail when the player chooses new skins.
public sealed partial class Player
{
    /// <summary>Rebuilds the model when the chosen ball changed; always reapplies the current shape.</summary>
    public void UpdateWheel(bool isChanged)
    {
        if (isChanged)
        {
            var resources = ResourceManager.Instance;
            if (resources == null)
            {
                Log.Warn($"ball '{Name}': no resource manager to reload the ball from; keeping the model");
            }
            else
            {
                resources.ReloadBall();
                if (resources.ball != null && player1 != null)
                {
                    // stop the old model's swell before it goes, so no tween outlives it
                    expandSeq.Kill();
                    player1.Transform.SetParent(null, false);
                    World.Destroy(player1);
                    player1 = null;
                    animator = null;
                    skin = null;
                }
                MakeModel(resources.ball);
            }
        }
        skin?.ChangeShape(shape);
    }

    /// <summary>Replaces the trail template instance or falls back to the ribbon when the chosen trail changed.</summary>
    public void UpdateTrail(bool isChanged)
    {
        if (!isChanged) return;
        var resources = ResourceManager.Instance;
        resources?.ReloadTrail();

        if (trail_clone != null)
        {
            var holder = trail_clone.Transform.Parent;
            trail_clone.Transform.SetParent(null, false);
            World.Destroy(trail_clone);
            if (holder != null)
            {
                holder.SetParent(null, false);
                World.Destroy(holder.GameObject);
            }
            trail_clone = null;
            trail_effect1 = null;
            trailSkin = null;
        }

        SetUpTrail(resources?.trail);
        trailSkin?.ChangeShape(shape);
    }
}
