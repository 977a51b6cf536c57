using PrismRoll.Game.Replay;

namespace PrismRoll.Game.Ghost;

/// <summary>What draws the ghost: a see-through ball in the best run's skins, or nothing where nothing is drawn.</summary>
public interface IGhostLook
{
    /// <summary>Shows the ghost at <paramref name="pose"/> with the opacity <paramref name="alpha"/> (0–1).</summary>
    void Show(in ReplayPose pose, float alpha, GhostTrack track);

    void Hide();
}
