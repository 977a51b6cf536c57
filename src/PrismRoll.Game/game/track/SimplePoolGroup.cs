using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Track;

/// <summary>
/// One <see cref="SimplePool{T}"/> per string key, each made on first use with the group's functions and
/// capacity, plus the list of everything handed out through the group across all keys. Main thread only.
/// </summary>
public sealed class SimplePoolGroup<T> where T : class
{
    private readonly Dictionary<string, SimplePool<T>> mObjPoolDic = new(StringComparer.Ordinal);
    private readonly List<T> mEnableList = new();
    private int mPoolCount = SimplePool<T>.DefaultPoolCount;
    private SimplePool<T>.CreateFunc? mCreateFunc;
    private SimplePool<T>.DestroyFunc? mDestroyFunc;

    /// <summary>The pools made so far, by key.</summary>
    public IReadOnlyDictionary<string, SimplePool<T>> ObjPoolDic => mObjPoolDic;

    /// <summary>Every object handed out through the group and not yet returned, across all keys.</summary>
    public IReadOnlyList<T> EnableList => mEnableList;

    /// <summary>Functions and capacity for pools made from now on; pools that exist keep theirs.</summary>
    public void Reset(SimplePool<T>.CreateFunc? createFunc, SimplePool<T>.DestroyFunc? destroyFunc, int poolCount)
    {
        mCreateFunc = createFunc;
        mDestroyFunc = destroyFunc;
        mPoolCount = SimplePool<T>.CheckedCount(poolCount);
    }

    /// <summary>An object from the pool of <paramref name="poolKey"/> (made on first use), or null when that pool gives none.</summary>
    public T? Get(string poolKey, object? data)
    {
        if (poolKey == null)
        {
            Log.Once(LogLevel.Warning, "pool-group.no-key." + typeof(T).Name, $"pool group of {typeof(T).Name}: Get without a key gives nothing");
            return null;
        }
        if (!mObjPoolDic.TryGetValue(poolKey, out var pool))
        {
            pool = new SimplePool<T>();
            pool.Reset(mCreateFunc, mDestroyFunc, mPoolCount);
            mObjPoolDic.Add(poolKey, pool);
        }
        var t = pool.Get(data);
        if (t != null) mEnableList.Add(t);
        return t;
    }

    /// <summary>Takes <paramref name="t"/> back into the pool of <paramref name="poolKey"/>; without such a pool it is only forgotten.</summary>
    public void Recycle(T t, string poolKey)
    {
        mEnableList.Remove(t);
        if (poolKey != null && mObjPoolDic.TryGetValue(poolKey, out var pool)) pool.Recycle(t);
    }

    /// <summary>Clears every pool (destroying their objects) and forgets what was handed out; the pools stay with their settings.</summary>
    public void Clear()
    {
        // a destroy function may reach back into the group, so walk a copy
        var pools = new List<SimplePool<T>>(mObjPoolDic.Values);
        foreach (var pool in pools) pool.Clear();
        mEnableList.Clear();
    }
}
