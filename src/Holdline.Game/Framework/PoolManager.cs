namespace Vanta;

/// <summary>
/// A service keeping one pool per key, made on first use by <see cref="newPool"/>, and telling
/// <see cref="ReuseEvent"/> and <see cref="UnuseEvent"/> when an item goes out or comes back.
/// </summary>
public abstract class PoolManager<K, V, T> : Singleton<T>
    where K : notnull
    where T : PoolManager<K, V, T>, new()
{
    protected Dictionary<K, Pool<V>> pools = null!;

    /// <summary>Told with the key and the item when an item is taken out.</summary>
    public event Action<K, V>? ReuseEvent;

    /// <summary>Told with the key and the item before an item is put back.</summary>
    public event Action<K, V>? UnuseEvent;

    /// <summary>The pool of <paramref name="key"/>, made and stored on first use.</summary>
    public Pool<V> getPool(K key)
    {
        if (!pools.TryGetValue(key, out var pool))
        {
            pool = newPool(key);
            pools[key] = pool;
        }

        return pool;
    }

    /// <summary>Fills the pool of <paramref name="key"/>; see <see cref="Pool{T}.InitCapacity"/>.</summary>
    public void InitCapacity(K key, int num, bool sync) => getPool(key).InitCapacity(this, num, sync);

    /// <summary>An item of the pool of <paramref name="key"/>: a spare one, else a new one.</summary>
    public virtual V? Get(K key)
    {
        var item = getPool(key).GetOrCreateOne();
        if (item != null)
        {
            ReuseEvent?.Invoke(key, item);
        }

        return item;
    }

    /// <summary>Puts an item back into the pool of <paramref name="key"/>; one already back there is neither told nor queued again.</summary>
    public virtual void Recycle(K key, V item)
    {
        var pool = getPool(key);
        if (pool.IsSpare(item))
        {
            return;
        }

        UnuseEvent?.Invoke(key, item);
        pool.RecycleOne(item);
    }

    /// <summary>Empties the pool of <paramref name="key"/>, releasing its spare items.</summary>
    public virtual void ReleasePool(K key) => getPool(key).Clear();

    /// <summary>Empties every pool; the pools stay registered. Items handed out are not touched.</summary>
    public virtual void ReleaseAllPools()
    {
        foreach (var key in pools.Keys.ToArray())
        {
            ReleasePool(key);
        }
    }

    protected override void init() => pools = [];

    /// <summary>Makes the pool for a key.</summary>
    protected abstract Pool<V> newPool(K key);
}
