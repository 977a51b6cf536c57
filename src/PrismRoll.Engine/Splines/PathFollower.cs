using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="FollowSpeed"/> world units per second of scaled
/// time, in the frame tick so the motion is smooth on screen and the camera's late tick sees this frame's pose.
/// The object faces the path's direction with the path's normal as up (or only its position is set, see
/// <see cref="ApplyRotation"/>). It stops at the end of the path and says so once.
/// <para>
/// While attached, the object is kept at its percent on the path: it is re-posed when it moves along the path,
/// when it is placed (<see cref="SetPercent"/>, <see cref="SetDistance"/>, <see cref="Restart"/>, at once, so a
/// child's world pose can be read right after), and when the path object itself moves or changes shape (the world
/// being re-centred). Assigning <see cref="Path"/> keeps the percent and does not move the object by itself.
/// </para>
/// </summary>
public sealed class PathFollower : Component, IUpdateHook
{
    private SplinePath? path;
    private double percent;
    private float followSpeed;
    private float lateralOffset;
    private bool endNotified;

    // What the object was last posed from, to re-pose only when something changed.
    private bool posed;
    private double posedPercent;
    private float posedOffset;
    private int posedPathVersion;
    private int posedPathRevision;

    /// <summary>The path followed, or null when detached. Setting it keeps <see cref="FollowPercent"/>.</summary>
    public SplinePath? Path
    {
        get => path;
        set
        {
            if (ReferenceEquals(path, value)) return;
            path = value;
            if (value == null) return;
            // built now, so a later first query does not read as a change of shape and snap the object
            if (value.IsDirty) value.Rebuild();
            MarkPosedOn(value);
        }
    }

    /// <summary>World units per second of scaled time; negative runs back towards the start. A change counts from the next frame.</summary>
    public float FollowSpeed
    {
        get => followSpeed;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warn($"path follower '{Name}': follow speed {value} is not a number, using 0");
                value = 0f;
            }
            followSpeed = value;
        }
    }

    /// <summary>Whether the follower moves at its speed; false holds it where it is (it still tracks a moving path).</summary>
    public bool Follow { get; set; } = true;

    /// <summary>True: the object also turns to the path (direction forward, normal up). False: only its position is set.</summary>
    public bool ApplyRotation { get; set; } = true;

    /// <summary>Sideways shift from the centre line along the path's right, in world units.</summary>
    public float LateralOffset
    {
        get => lateralOffset;
        set => lateralOffset = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Fraction of the path's length travelled, in [0, 1].</summary>
    public double FollowPercent => percent;

    /// <summary>World distance travelled from the start of the path (0 when detached).</summary>
    public float FollowDistance => path != null ? path.PercentToDistance(percent) : 0f;

    /// <summary>Set when the follower ran onto the end of its path; cleared when it is placed again.</summary>
    public bool ReachedEnd => endNotified;

    /// <summary>Raised once when the follower, moving forward, arrives at the end of its path.</summary>
    public event Action<PathFollower>? EndReached;

    /// <summary>The pose last given to the object (world space).</summary>
    public SplineSample Current { get; private set; }

    /// <summary>Places the object at <paramref name="value"/> (clamped to [0, 1]) at once.</summary>
    public void SetPercent(double value)
    {
        if (double.IsNaN(value))
        {
            Log.Warn($"path follower '{Name}': percent is not a number, ignored");
            return;
        }
        percent = Math.Clamp(value, 0d, 1d);
        endNotified = false;
        Pose();
    }

    /// <summary>Places the object <paramref name="distance"/> world units from the start at once (clamped to the path).</summary>
    public void SetDistance(float distance)
    {
        if (path == null)
        {
            Log.Warn($"path follower '{Name}': set distance without a path, ignored");
            return;
        }
        SetPercent(path.DistanceToPercent(distance));
    }

    /// <summary>Back to the start of the path, ready to report the end again.</summary>
    public void Restart() => SetPercent(0d);

    /// <summary>Leaves the path; the object stays where it is.</summary>
    public void Detach() => path = null;

    void IUpdateHook.OnUpdate()
    {
        if (path == null) return;
        if (!path.IsAlive)
        {
            Log.Warn($"path follower '{Name}': its path was destroyed, detaching");
            path = null;
            return;
        }

        float dt = World.Time.DeltaTime;
        bool moving = Follow && followSpeed != 0f && dt > 0f;
        if (moving)
        {
            float length = path.Length;
            double next = length > 0f ? percent + (double)followSpeed * dt / length : (followSpeed > 0f ? 1d : 0d);
            percent = Math.Clamp(next, 0d, 1d);
        }

        if (NeedsPose()) Pose();

        if (moving && followSpeed > 0f && percent >= 1d && !endNotified)
        {
            endNotified = true;
            EndReached?.Invoke(this);
        }
    }

    private bool NeedsPose() =>
        !posed || percent != posedPercent || lateralOffset != posedOffset
        || path!.Transform.Version != posedPathVersion || path.Revision != posedPathRevision;

    private void Pose()
    {
        if (path == null) return;
        var sample = path.Evaluate(percent);
        var position = lateralOffset != 0f ? sample.Position + sample.Right * lateralOffset : sample.Position;
        var tr = Transform;
        if (ApplyRotation) tr.SetPositionAndRotation(position, sample.Rotation);
        else tr.Position = position;
        Current = sample;

        // Evaluate may have rebuilt the path, so read its stamps afterwards.
        MarkPosedOn(path);
        posed = true;
        posedPercent = percent;
        posedOffset = lateralOffset;
    }

    private void MarkPosedOn(SplinePath p)
    {
        posedPathVersion = p.Transform.Version;
        posedPathRevision = p.Revision;
        posedPercent = percent;
        posedOffset = lateralOffset;
        posed = true;
    }

    protected internal override void OnCloned(CloneContext context)
    {
        // listeners belong to the original; the copy starts with none
        EndReached = null;
        if (path != null) MarkPosedOn(path);
    }
}
