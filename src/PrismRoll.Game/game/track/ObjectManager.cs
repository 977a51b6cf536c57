using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// Owns one pool per kind of piece the road layout and the roadside buildings place: one per pooled row of its
/// <see cref="pieces"/> table, each made from the template at that row's path in the resource catalogue.
/// </summary>
public sealed class ObjectManager : MonoSingleton<ObjectManager>
{
    /// <summary>The kinds of piece pooled here; the scene build sets it, and a test may give a table of its own.</summary>
    public TrackPieceTable pieces = TrackPieces.Table;

    /// <summary>The run the pieces report to; the scene build sets it, and every piece handed out is given it.</summary>
    public ITrackRun? run;

    private object?[] pools = [];

    // Pieces made at scene build up to each pool's capacity, kept under an inactive holder and never woken: the
    // pool takes one where it would instantiate, so it wakes where and when a fresh one would and a level that
    // first needs more cubes late in a session makes nothing then.
    private GameObject? reserveHolder;
    private readonly Dictionary<GameObject, Stack<GameObject>> reserve = new();

    public SimplePool<Gate> gatePool => PoolOf<Gate>(TrackPieces.Cubes);
    public SimplePool<GameObject> throughPool => PoolOf<GameObject>(TrackPieces.Through);
    public SimplePool<TransformSet> transformSetPool => PoolOf<TransformSet>(TrackPieces.Pads);
    public SimplePool<Door> doorPool => PoolOf<Door>(TrackPieces.Doors);
    public SimplePool<JumpSet> jumpSetPool => PoolOf<JumpSet>(TrackPieces.End);
    public SimplePool<SpeedUpSet> speedUpSetPool => PoolOf<SpeedUpSet>(TrackPieces.SpeedUps);
    public SimplePool<GameObject> channelPool => PoolOf<GameObject>(TrackPieces.Channel);
    public SimplePool<SingleBuilding> singleBuildingPool => PoolOf<SingleBuilding>(TrackPieces.Buildings);

    /// <summary>Makes one pool per pooled kind, in table order, dropping any made before without destroying their objects.</summary>
    public void Init()
    {
        Reserve();
        var rows = pieces.Rows;
        var made = new object?[rows.Length];
        for (int i = 0; i < rows.Length; i++) made[i] = rows[i].IsPooled ? rows[i].NewPool(this) : null;
        pools = made;
    }

    /// <summary>The pool of <paramref name="piece"/>, whose elements are <typeparamref name="T"/>; made by <see cref="Init"/>.</summary>
    public SimplePool<T> PoolOf<T>(TrackPiece piece) where T : class =>
        (uint)piece.Index < (uint)pools.Length && pools[piece.Index] is SimplePool<T> pool
            ? pool
            : throw new InvalidOperationException($"no {typeof(T).Name} pool of \"{piece.Name}\"; ObjectManager.Init makes the pools");

    /// <summary>A pool of <paramref name="piece"/> that makes its elements from the piece's template, up to its capacity.</summary>
    public SimplePool<T> NewPool<T>(TrackPiece piece) where T : class
    {
        var pool = new SimplePool<T>();
        pool.Reset(_ => Create<T>(piece), Destroy, piece.PoolCapacity);
        return pool;
    }

    /// <summary>Makes a cube from its template.</summary>
    public Gate? createGate(object? data) => Create<Gate>(TrackPieces.Cubes);

    /// <summary>Makes a through range from its template.</summary>
    public GameObject? createThrough(object? data) => Create<GameObject>(TrackPieces.Through);

    /// <summary>Makes a shape-change pad from its template.</summary>
    public TransformSet? createTransformSet(object? data) => Create<TransformSet>(TrackPieces.Pads);

    /// <summary>Makes a door from its template.</summary>
    public Door? createDoor(object? data) => Create<Door>(TrackPieces.Doors);

    /// <summary>Makes an end piece from its template.</summary>
    public JumpSet? createJumpSet(object? data) => Create<JumpSet>(TrackPieces.End);

    /// <summary>Makes a speed-up pad from its template.</summary>
    public SpeedUpSet? createSpeedUpSet(object? data) => Create<SpeedUpSet>(TrackPieces.SpeedUps);

    /// <summary>Makes a channel from its template.</summary>
    public GameObject? createChannel(object? data) => Create<GameObject>(TrackPieces.Channel);

    /// <summary>Makes a roadside building from its template.</summary>
    public SingleBuilding? createSingleBuilding(object? data) => Create<SingleBuilding>(TrackPieces.Buildings);

    /// <summary>Destroys a cube's whole object.</summary>
    public void destroyGate(Gate t) => Destroy(t);

    /// <summary>Destroys a through range.</summary>
    public void destroyThrough(GameObject t) => Destroy(t);

    /// <summary>Destroys a shape-change pad's whole object.</summary>
    public void destroyTransformSet(TransformSet t) => Destroy(t);

    /// <summary>Destroys a door's whole object.</summary>
    public void destroyDoor(Door t) => Destroy(t);

    /// <summary>Destroys an end piece's whole object.</summary>
    public void destroyJumpSet(JumpSet t) => Destroy(t);

    /// <summary>Destroys a speed-up pad's whole object.</summary>
    public void destroySpeedUpSet(SpeedUpSet t) => Destroy(t);

    /// <summary>Destroys a channel.</summary>
    public void destroyChannel(GameObject t) => Destroy(t);

    /// <summary>Destroys a building's whole object.</summary>
    public void destroySingleBuilding(SingleBuilding t) => Destroy(t);

    /// <summary>
    /// A piece of <paramref name="piece"/> from its template: its <typeparamref name="T"/> component, or the
    /// object itself for a pool of scene objects; null, logged once, when the template or the component is missing.
    /// </summary>
    public T? Create<T>(TrackPiece piece) where T : class
    {
        var go = MakeObject(Template(piece), piece.Name);
        if (go == null) return null;
        piece.Join(go, run);
        if (go is T whole) return whole;
        if (go.GetComponent<T>() is { } part) return part;
        Log.Once(LogLevel.Error, "track.component:" + piece.Name, $"track: the \"{piece.Name}\" template has no {typeof(T).Name}; that piece is left out");
        World.Destroy(go);
        return null;
    }

    /// <summary>Destroys a piece's whole object.</summary>
    public void Destroy<T>(T t) where T : class
    {
        if (t is Component c) World.Destroy(c.GameObject);
        else if (t is GameObject go) World.Destroy(go);
    }

    private GameObject? Template(TrackPiece piece) =>
        piece.TemplatePath == null ? null : World.GetSystem<ResourceCatalog>().Load(piece.TemplatePath);

    private GameObject? MakeObject(GameObject? template, string kind)
    {
        if (template == null)
        {
            Log.Once(LogLevel.Error, "track.template:" + kind, $"track: no \"{kind}\" template; that piece is left out");
            return null;
        }
        if (reserve.TryGetValue(template, out var spare) && spare.Count > 0)
        {
            var go = spare.Pop();
            // at the root, as an instantiated copy would be; it wakes here
            go.Transform.SetParent(null, false);
            return go;
        }
        return World.Instantiate(template);
    }

    /// <summary>Fills the reserve of every pooled kind up to its pool's capacity; once per scene.</summary>
    private void Reserve() => FillReserve(null, 0);

    /// <summary>
    /// Makes the next copies of the reserve for up to <paramref name="budgetMs"/> milliseconds, so that a start spread
    /// over frames fills it ahead of <see cref="Init"/>, which then finds it made. True once it is full.
    /// </summary>
    public bool ReserveAhead(double budgetMs) => FillReserve(System.Diagnostics.Stopwatch.StartNew(), budgetMs);

    // the templates of the pooled rows, looked up once, and the row being filled
    private GameObject?[]? reserveTemplates;
    private int reserveRow;
    private bool reserveFull;

    // Without a clock, fills all of it at once.
    private bool FillReserve(System.Diagnostics.Stopwatch? clock, double budgetMs)
    {
        if (reserveFull) return true;
        var rows = pieces.Rows;
        if (reserveHolder == null)
        {
            var templates = new GameObject?[rows.Length];
            bool any = false;
            for (int i = 0; i < rows.Length; i++)
            {
                if (!rows[i].IsPooled) continue;
                templates[i] = Template(rows[i]);
                any |= templates[i] != null;
            }
            if (!any) return true;
            reserveTemplates = templates;
            reserveHolder = new GameObject("PoolReserve", World);
            reserveHolder.SetActive(false);
        }
        for (; reserveRow < rows.Length; reserveRow++)
            if (!ReserveKind(rows[reserveRow], reserveTemplates![reserveRow], clock, budgetMs)) return false;
        reserveFull = true;
        reserveTemplates = null;
        // new content: room in the draw registries for it all, and the window uploads it before the run starts
        World.GetSystem<RenderSystem>().ReserveRegistries();
        return true;
    }

    // False when the clock ran out before the kind's reserve was full.
    private bool ReserveKind(TrackPiece piece, GameObject? template, System.Diagnostics.Stopwatch? clock, double budgetMs)
    {
        if (template == null || reserveHolder == null) return true;
        int count = piece.PoolCapacity;
        if (!reserve.TryGetValue(template, out var spare)) reserve[template] = spare = new Stack<GameObject>(count);
        // popped from the top: the last made is handed out first, which only changes which idle copy is used
        while (spare.Count < count)
        {
            if (clock != null && clock.Elapsed.TotalMilliseconds >= budgetMs) return false;
            var go = World.Instantiate(template, reserveHolder.Transform);
            piece.ReserveCopy(go);
            spare.Push(go);
        }
        return true;
    }
}
