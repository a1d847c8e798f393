/*
 * Checks pooling at two levels: Pool<T> and SceneObjectPool used directly, and
 * TemplatePoolManager, which serves scene objects by template or template path and raises
 * ReuseEvent and UnuseEvent. Tests of the manager first call RegisterCrate, whose build counter
 * and numbered names tell a newly built object from a recycled one. Frames are run wherever a
 * filling routine has to advance or a destruction has to show. Taken together the tests fix who
 * owns what: the pool owns the spares, the caller owns whatever was handed out.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class PoolTests
{
    private const string CratePath = "Prefabs/PoolTests/Crate";
    /// <summary>
    /// Static because the template's factory is made in a static method. Tests of one xUnit class
    /// do not run in parallel, so they can share the counter.
    /// </summary>
    private static int built;

    private static void RegisterCrate()
    {
        // The counter outlives a single test, so it must return to zero before names such as
        // "Crate1" and exact build counts can be expected.
        built = 0;
        Assets.Register(new Template(CratePath, () =>
        {
            built++;
            return new SceneObject("Crate" + built);
        }));
    }

    private sealed class Bullet
    {
        public int Damage { get; set; }
    }

    /// <summary>
    /// A bare behaviour whose only job is to be the host on which a pool runs its filling routine.
    /// </summary>
    private sealed class Holder : Behaviour
    {
    }

    [Fact]
    public void An_empty_pool_makes_items_and_gives_back_recycled_ones_in_recycling_order()
    {
        using var host = new HeadlessHost();
        var pool = new Pool<Bullet>();
        var a = pool.GetOrCreateOne()!;
        var b = pool.GetOrCreateOne()!;
        Assert.NotSame(a, b);

        a.Damage = 40;
        // Recycled in the order b, a, and handed out in that same order: the pool is a queue. A
        // stack would return a first.
        pool.RecycleOne(b);
        pool.RecycleOne(a);

        Assert.Same(b, pool.GetOrCreateOne());
        var again = pool.GetOrCreateOne();
        Assert.Same(a, again);
        // The pool does not reset an item, so Damage is still 40. Whoever takes an item must set
        // the state it relies on.
        Assert.Equal(40, again!.Damage);
        Assert.NotSame(a, pool.GetOrCreateOne());
    }

    [Fact]
    public void Clearing_a_base_pool_warns_once_per_spare_item()
    {
        using var host = new HeadlessHost();
        var pool = new Pool<Bullet>();
        pool.RecycleOne(new Bullet());
        pool.RecycleOne(new Bullet());

        // Clear passes each spare through a removal step that a derived pool is expected to
        // override. The base version only logs the warning, so two spares give two lines.
        pool.Clear();

        Assert.Equal(0, pool.Count);
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Line == "移除缓存池中单个缓存项, 子类需重载"));
    }

    /// <summary>
    /// With sync true one item is made during the call and one more in each frame, giving 1, 2, 3
    /// and then no further growth. With false all three are there when the call returns.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 3 })]
    [InlineData(false, new[] { 3, 3, 3, 3 })]
    public void InitCapacity_fills_one_per_frame_or_all_at_once(bool sync, int[] countsPerFrame)
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder").AddComponent<Holder>();
        var pool = new Pool<Bullet>();

        pool.InitCapacity(holder, 3, sync);

        // Read before any frame has run, which is why three frames yield four counts.
        var seen = new List<int> { pool.Count };
        for (var i = 0; i < 3; i++)
        {
            host.RunFrames(1);
            seen.Add(pool.Count);
        }

        Assert.Equal(countsPerFrame, seen);
    }

    [Fact]
    public void The_filling_routine_stops_with_its_host()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder").AddComponent<Holder>();
        var pool = new Pool<Bullet>();
        pool.InitCapacity(holder, 10, true);

        SceneObject.Destroy(holder.SceneObject);
        host.RunFrames(5);

        // One item is made by the call itself, and the bound leaves room for one more around the
        // destruction. A routine that outlived its host would have added five in these frames.
        Assert.True(pool.Count < 3);
    }

    [Fact]
    public void Template_pools_reuse_the_same_object_as_it_was_recycled_and_tell_both_events()
    {
        using var host = new HeadlessHost();
        RegisterCrate();
        var events = new List<string>();
        TemplatePoolManager.Instance.ReuseEvent += (t, o) => events.Add($"reuse {t.Name} {o.Name}");
        TemplatePoolManager.Instance.UnuseEvent += (t, o) => events.Add($"unuse {t.Name} {o.Name}");

        var first = TemplatePoolManager.Instance.Get(CratePath)!;
        // Switched off on purpose, to show below that the pool hands the object back as it was and
        // leaves activation to the caller.
        first.SetActive(false);
        TemplatePoolManager.Instance.Recycle(CratePath, first);
        var again = TemplatePoolManager.Instance.Get(CratePath);

        Assert.Same(first, again);
        Assert.False(again!.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(1, built);
        // ReuseEvent is raised for a newly built object as well as for a recycled one, so a
        // listener can count the objects handed out from these two events alone.
        Assert.Equal([$"reuse {CratePath} Crate1", $"unuse {CratePath} Crate1", $"reuse {CratePath} Crate1"], events);
    }

    [Fact]
    public void A_missing_template_logs_an_error_and_gives_nothing()
    {
        using var host = new HeadlessHost();
        var stray = new SceneObject("stray");

        Assert.Null(TemplatePoolManager.Instance.Get("Prefabs/PoolTests/Nothing"));
        // No pool exists for this path. Recycling into it must not destroy the object, and
        // releasing it must do nothing; the frame that follows would bring a pending destruction
        // to light.
        TemplatePoolManager.Instance.Recycle("Prefabs/PoolTests/NeverUsed", stray);
        TemplatePoolManager.Instance.ReleasePool("Prefabs/PoolTests/NeverUsed");
        host.RunFrames(1);

        Assert.Contains("资源（Prefabs/PoolTests/Nothing）不存在！", host.Errors);
        Assert.False(stray.IsDestroyed);
    }

    [Fact]
    public void Releasing_destroys_the_spare_objects_but_not_those_handed_out()
    {
        using var host = new HeadlessHost();
        RegisterCrate();
        var pool = TemplatePoolManager.Instance;
        var a = pool.Get(CratePath)!;
        var b = pool.Get(CratePath)!;
        var c = pool.Get(CratePath)!;
        pool.Recycle(CratePath, a);
        pool.Recycle(CratePath, b);

        // Only a and b are spares at this point. The object in c is still with its caller, and
        // releasing the pools must not pull it away.
        pool.ReleaseAllPools();
        host.RunFrames(1);

        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.False(c.IsDestroyed);
        var fresh = pool.Get(CratePath)!;
        Assert.NotSame(a, fresh);
        // Three objects were built at first, and the released pool had to build a fourth.
        Assert.Equal(4, built);
    }

    [Fact]
    public void The_manager_fills_a_template_pool_through_its_own_routine()
    {
        using var host = new HeadlessHost();
        RegisterCrate();
        var template = Assets.LoadTemplate(CratePath)!;

        // No host is passed in, because the manager runs the routine itself. One object is made at
        // once and two frames add the others.
        TemplatePoolManager.Instance.InitCapacity(template, 3, true);
        Assert.Equal(1, built);
        host.RunFrames(2);
        Assert.Equal(3, built);

        Assert.Equal("Crate1", TemplatePoolManager.Instance.Get(template)!.Name);
    }

    [Fact]
    public void A_scene_object_pool_without_a_template_makes_nothing()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("holder").AddComponent<Holder>();
        var pool = new SceneObjectPool();

        // With no template nothing can be built, and the failed attempts must not be stored as
        // empty spares: the count stays 0.
        pool.InitCapacity(holder, 2, false);

        Assert.Equal(0, pool.Count);
        Assert.Null(pool.GetOrCreateOne());
    }

    [Fact]
    public void A_spare_recycled_twice_is_handed_out_once_and_spares_lost_with_their_scene_are_passed_over()
    {
        using var host = new HeadlessHost();
        RegisterCrate();
        var pool = TemplatePoolManager.Instance;
        var unused = 0;
        pool.UnuseEvent += (_, _) => unused++;
        var a = pool.Get(CratePath)!;
        pool.Recycle(CratePath, a);
        pool.Recycle(CratePath, a);

        // The second give-back puts nothing back, so it is not told either: a listener counting the
        // objects out would otherwise be one short.
        Assert.Equal(1, unused);
        Assert.Same(a, pool.Get(CratePath));
        // Had the second Recycle queued the object again, this call would return a as well, and
        // two callers would share one object.
        Assert.NotSame(a, pool.Get(CratePath));

        // The pool outlives scenes; its copies, made without a parent, go with the scene that was active.
        pool.Recycle(CratePath, a);
        Scenes.Register("PoolTests.Next", _ => { });
        host.LoadScene("PoolTests.Next");
        host.RunFrames(1);
        Assert.True(a.IsDestroyed);
        // The destroyed object was still a spare when its scene went. Get has to pass over it and
        // build a new one, or the caller would receive a dead object.
        var fresh = pool.Get(CratePath)!;
        Assert.False(fresh.IsDestroyed);
        Assert.NotSame(a, fresh);
    }
}
