using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The trigger spanning the road at a row of cubes: judges the row when the ball passes without touching a cube.
/// </summary>
public sealed class ThroughCollider : Component, IContactEnterHook, IFixedUpdateHook, IDisableHook
{
    /// <summary>The run this piece reports to; the pool's create function gives it.</summary>
    public ITrackRun? run;

    /// <summary>The cubes of this row, filled at placement.</summary>
    public List<Gate> gateList = new(RowCapacity);

    // More cubes than a row of the widest road holds, so placing a row never grows the list.
    private const int RowCapacity = 8;

    // The contacts of one physics tick arrive in no order of reach: a fast or swinging cube touched in the same
    // tick as the range must still settle the row first, so the range judges at the next tick.
    private bool pending;

    protected override void OnCloned(CloneContext context) => gateList.EnsureCapacity(RowCapacity);

    /// <summary>The ball entered the range; the row is judged at the next physics tick.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (other.CompareTag(TrackRules.PlayerTag) && LiveRun() != null) pending = true;
    }

    void IFixedUpdateHook.OnFixedUpdate()
    {
        if (!pending) return;
        pending = false;
        Judge();
    }

    void IDisableHook.OnDisable() => pending = false;

    /// <summary>The run while it lasts with a ball that is not invincible, else null.</summary>
    private ITrackRun? LiveRun() => run is { IsOver: false, Ball.IsInvincible: false } ? run : null;

    /// <summary>Scores the dodge, breaks the combo or resets the pitch, unless a cube contact settled the row.</summary>
    private void Judge()
    {
        // a fatal cube or barrier of the same tick ended the run
        var gm = LiveRun();
        if (gm == null) return;

        for (int i = 0; i < gateList.Count; i++)
            if (gateList[i].isEat) return;

        bool matched = false, otherShape = false, special = false;
        var ballShape = gm.Ball!.Shape;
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
