using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Track;

/// <summary>
/// Recycles objects of one kind instead of making and destroying them. Makes at most <see cref="PoolCount"/>
/// objects through its create function, on demand, and reuses returned ones first in, first out.
/// <para>
/// The pool never activates, deactivates, parents or positions anything: the caller activates what
/// <see cref="Get"/> returns and deactivates and detaches what it hands to <see cref="Recycle"/>. An object is
/// the pool's while idle and the caller's while handed out. Main thread only.
/// </para>
/// </summary>
public sealed class SimplePool<T> where T : class
{
    /// <summary>Capacity of a pool that has not been <see cref="Reset"/> yet.</summary>
    public const int DefaultPoolCount = 20;

    /// <summary>Makes a new object from the data given to <see cref="Get"/>; null when it cannot.</summary>
    public delegate T? CreateFunc(object? data);

    /// <summary>Destroys an object the pool lets go of.</summary>
    public delegate void DestroyFunc(T t);

    private int mPoolCount = DefaultPoolCount;
    private readonly List<T> mEnableObjList = new();
    private readonly List<T> mDisableObjList = new();
    private CreateFunc? mCreateFunc;
    private DestroyFunc? mDestroyFunc;

    /// <summary>The most objects the pool makes.</summary>
    public int PoolCount => mPoolCount;

    /// <summary>Objects handed out and not yet returned, in the order handed out.</summary>
    public IReadOnlyList<T> EnableObjList => mEnableObjList;

    /// <summary>Idle objects ready for reuse, oldest first.</summary>
    public IReadOnlyList<T> DisableObjList => mDisableObjList;

    /// <summary>Calls of <see cref="Get"/> that returned none, exhausted or unable to create, since the pool was made.</summary>
    public int ExhaustedCount { get; private set; }

    /// <summary>Forgets every object without destroying any, then takes the new functions and capacity.</summary>
    public void Reset(CreateFunc? createFunc, DestroyFunc? destroyFunc, int poolCount)
    {
        mEnableObjList.Clear();
        mDisableObjList.Clear();
        mCreateFunc = createFunc;
        mDestroyFunc = destroyFunc;
        mPoolCount = CheckedCount(poolCount);
        // sized for the capacity, so the first time a pool fills up it does not grow its lists
        mEnableObjList.EnsureCapacity(mPoolCount);
        mDisableObjList.EnsureCapacity(mPoolCount);
    }

    /// <summary>
    /// The oldest idle object, or a new one while fewer than <see cref="PoolCount"/> are handed out; null when
    /// the pool is exhausted or cannot create. <paramref name="data"/> only reaches the create function.
    /// </summary>
    public T? Get(object? data)
    {
        T? t;
        if (mDisableObjList.Count > 0)
        {
            t = mDisableObjList[0];
            mDisableObjList.RemoveAt(0);
        }
        else
        {
            if (mEnableObjList.Count >= mPoolCount || mCreateFunc == null) { ExhaustedCount++; return null; }
            t = mCreateFunc(data);
            if (t == null) { ExhaustedCount++; return null; }
        }
        mEnableObjList.Add(t);
        return t;
    }

    /// <summary>
    /// Takes <paramref name="t"/> back; a second return is ignored. An object beyond the capacity (one the pool
    /// never made can push it there) is destroyed instead of kept.
    /// </summary>
    public void Recycle(T t)
    {
        int at = IndexOf(mEnableObjList, t);
        if (at >= 0) mEnableObjList.RemoveAt(at);
        if (IndexOf(mDisableObjList, t) >= 0) return;
        if (mDisableObjList.Count + mEnableObjList.Count > mPoolCount) mDestroyFunc?.Invoke(t);
        else mDisableObjList.Add(t);
    }

    // By reference: the list's own search makes the kind's default comparer the first time a pool of a new kind
    // takes an object back, which would be mid-run.
    private static int IndexOf(List<T> list, T t)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], t)) return i;
        return -1;
    }

    /// <summary>Destroys every object the pool knows, handed-out ones first, and empties it; capacity and functions stay.</summary>
    public void Clear()
    {
        if (mDestroyFunc != null)
        {
            for (int i = 0; i < mEnableObjList.Count; i++) mDestroyFunc(mEnableObjList[i]);
            for (int i = 0; i < mDisableObjList.Count; i++) mDestroyFunc(mDisableObjList[i]);
        }
        mEnableObjList.Clear();
        mDisableObjList.Clear();
    }

    /// <summary>Forgets every object and destroys none (for when their owner has destroyed them already).</summary>
    public void SimpleClear()
    {
        mEnableObjList.Clear();
        mDisableObjList.Clear();
    }

    internal static int CheckedCount(int poolCount)
    {
        if (poolCount >= 0) return poolCount;
        Log.Warn($"pool of {typeof(T).Name}: capacity {poolCount} is negative; 0 used, so it makes nothing");
        return 0;
    }
}
