using System.Collections;
using Holdline.Engine;

namespace Vanta;

/// <summary>Spare items in a first-in first-out queue: taken out oldest first, made afresh when none are left.</summary>
/// <remarks>Recycled items are queued as they are: nothing is reset or deactivated on the way in or out.</remarks>
public class Pool<T>
{
    /// <summary>The spare items, oldest first.</summary>
    protected readonly Queue<T> pooledObjects = new();

    /// <summary>Number of spare items.</summary>
    public int Count => pooledObjects.Count;

    /// <summary>The oldest spare item, or a new one when the pool is empty.</summary>
    public T? GetOrCreateOne()
    {
        while (pooledObjects.Count > 0)
        {
            var item = pooledObjects.Dequeue();
            if (IsUsable(item))
            {
                return item;
            }
        }

        return createOne();
    }

    /// <summary>
    /// Puts an item back at the end of the queue. An item already waiting there is not queued again: two
    /// later takers would be handed the one item.
    /// </summary>
    public void RecycleOne(T item)
    {
        if (IsSpare(item))
        {
            return;
        }

        pooledObjects.Enqueue(item);
    }

    /// <summary>True when this very item is already waiting among the spares (a value is never taken for one).</summary>
    public bool IsSpare(T item)
    {
        if (typeof(T).IsValueType)
        {
            return false;
        }

        foreach (var spare in pooledObjects)
        {
            if (ReferenceEquals(spare, item))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a spare can still be handed out; a pool of things that can die elsewhere overrides it.</summary>
    protected virtual bool IsUsable(T item) => true;

    /// <summary>Makes a new item; the base uses the type's parameterless constructor.</summary>
    public virtual T? createOne() => Activator.CreateInstance<T>();

    /// <summary>Empties the pool, passing every spare item to <see cref="removeOne"/>.</summary>
    public virtual void Clear()
    {
        while (pooledObjects.Count > 0)
        {
            removeOne(pooledObjects.Dequeue());
        }
    }

    /// <summary>Disposes of one spare item; pools of things that need releasing override it.</summary>
    public virtual void removeOne(T item) => Log.Warning("移除缓存池中单个缓存项, 子类需重载");

    /// <summary>
    /// Fills the pool with <paramref name="num"/> new items: with <paramref name="sync"/> set, one now and
    /// one more each frame in a routine on <paramref name="host"/> (it stops with the host's object);
    /// otherwise all at once.
    /// </summary>
    public void InitCapacity(Behaviour host, int num, bool sync)
    {
        if (num <= 0)
        {
            return;
        }

        if (sync)
        {
            host.StartRoutine(Fill(num));
            return;
        }

        for (var i = 0; i < num; i++)
        {
            MakeSpare();
        }
    }

    private IEnumerator Fill(int num)
    {
        for (var i = 0; i < num; i++)
        {
            MakeSpare();
            if (i < num - 1)
            {
                yield return null;
            }
        }
    }

    private void MakeSpare()
    {
        var item = createOne();
        if (item != null)
        {
            RecycleOne(item);
        }
    }
}
