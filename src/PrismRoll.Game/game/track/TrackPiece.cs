using System.Text;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// Everything the game knows of one kind of track piece, in one place: its statement in a road file and how it is
/// read and written, its template path and pool capacity, the marker it leaves on a segment template, how it is
/// laid out on that marker and handed back, how a segment using it is checked, and what the autopilot sees of it.
/// The kinds are rows of a <see cref="TrackPieceTable"/>; the road file, the segment builder, <see cref="Road"/>,
/// <see cref="ObjectManager"/>, <see cref="RoadCheck"/> and the autopilot loop over the table.
/// </summary>
public abstract class TrackPiece
{
    /// <param name="name">The piece's name in logs and messages, also the name of its pool.</param>
    /// <param name="word">The statement that places it in a road file; null for pieces a file does not place itself.</param>
    /// <param name="templatePath">The resource catalogue path of its pooled template; null for pieces not pooled.</param>
    /// <param name="poolCapacity">Most pieces of this kind alive at once; 0 for pieces not pooled.</param>
    protected TrackPiece(string name, string? word, string? templatePath, int poolCapacity)
    {
        Name = name;
        Word = word;
        TemplatePath = templatePath;
        PoolCapacity = poolCapacity;
    }

    public string Name { get; }

    public string? Word { get; }

    public string? TemplatePath { get; }

    public int PoolCapacity { get; }

    /// <summary>The piece's row in its table; the index of its pool and of its slot on every road.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Whether it has a pool, a template made at scene build and reserved up to its capacity.</summary>
    public bool IsPooled => TemplatePath != null && PoolCapacity > 0;

    /// <summary>Most that one segment may place: two segments are laid out at once, so half of the pool.</summary>
    public virtual int SegmentBudget => PoolCapacity / 2;

    /// <summary>What the check calls a count of these in its budget message ("cubes"); null when none is counted.</summary>
    public virtual string? BudgetNoun => null;

    // ---- the road file ----

    /// <summary>The obstacle of one statement (<see cref="Word"/> and its values); throws <see cref="FormatException"/> on bad values.</summary>
    public virtual RoadObstacle Read(string[] parts, int line) =>
        throw new FormatException($"\"{parts[0]}\" cannot be placed by a road file");

    /// <summary>Writes the statement of <paramref name="o"/>, without the line end; reading it back gives the same obstacle.</summary>
    public virtual void Write(StringBuilder sb, RoadObstacle o) { }

    // ---- the segment template ----

    /// <summary>Adds the markers of <paramref name="o"/> to the segment being built, at <paramref name="sample"/> on its spline.</summary>
    public virtual void Build(RoadBuild build, RoadObstacle o, SplineSample sample) { }

    /// <summary>What this kind keeps on a road: its markers and the pieces placed on them; null when it keeps nothing.</summary>
    public virtual PieceSlot? NewSlot() => null;

    // ---- the pool ----

    /// <summary>
    /// The pool of this kind, made by <see cref="ObjectManager.Init"/> with <see cref="ObjectManager.NewPool{T}"/>
    /// for the piece's own component type; null for pieces not pooled.
    /// </summary>
    public virtual object? NewPool(ObjectManager objects) => null;

    /// <summary>Gives a piece the pool hands out the run it reports to; pieces that report nothing do nothing.</summary>
    public virtual void Join(GameObject piece, ITrackRun? run) { }

    /// <summary>Readies a copy made at scene build for the reserve, so its first use allocates nothing.</summary>
    public virtual void ReserveCopy(GameObject copy) { }

    // ---- layout on a road ----

    /// <summary>Makes room on <paramref name="road"/> at scene build for a full layout of this kind.</summary>
    public virtual void Reserve(Road road) { }

    /// <summary>Takes pieces from the pools and hangs them on the road's markers of this kind.</summary>
    public virtual void Lay(in PieceLayout layout) { }

    /// <summary>Hands every placed piece of this kind back and restores what laying it out moved.</summary>
    public virtual void Remove(Road road, ObjectManager? objects) { }

    /// <summary>
    /// Takes every piece of <paramref name="placed"/> off its marker, hands it back to this kind's pool (when the
    /// road has one) and empties the list: the plain removal of a kind whose pieces need no resetting.
    /// </summary>
    protected void HandBack<TPiece>(List<TPiece> placed, ObjectManager? objects) where TPiece : Component
    {
        var pool = objects?.PoolOf<TPiece>(this);
        for (int i = 0; i < placed.Count; i++)
        {
            Road.Release(placed[i].GameObject);
            pool?.Recycle(placed[i]);
        }
        placed.Clear();
    }

    // ---- the check ----

    /// <summary>Checks one obstacle of this kind in a segment read from a file and counts it against the budgets.</summary>
    public virtual void Check(RoadCheckState check, RoadObstacle o) { }

    // ---- the autopilot ----

    /// <summary>Tells <paramref name="sight"/> what stands on <paramref name="road"/> of this kind.</summary>
    public virtual void Sense(Road road, IPieceSight sight) { }

    public override string ToString() => Name;
}
