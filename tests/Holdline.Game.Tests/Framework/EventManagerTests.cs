/*
 * Tests an event hub where listeners are added under a key and called by a dispatch on that key. A
 * listener is matched by its key and by the exact types of its arguments, so one key can serve
 * several signatures. Handlers run in the order they were added, and a dispatch works on the
 * listeners as they stood when it began. The keys here are strings and enum values.
 */
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class EventManagerTests
{
    private enum Key
    {
        Fire,
        Reload,
    }

    [Fact]
    public void A_dispatch_calls_only_the_handlers_of_its_own_signature()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        EventManager.Instance.AddListener<int>("hit", d => calls.Add($"one:{d}"));
        EventManager.Instance.AddListener<int, bool>("hit", (d, head) => calls.Add($"two:{d}:{head}"));
        // An int is not widened to long, so dispatching 5 must leave this handler out.
        EventManager.Instance.AddListener<long>("hit", d => calls.Add($"long:{d}"));
        EventManager.Instance.AddListener("hit", () => calls.Add("none"));

        EventManager.Instance.Dispatch("hit", 5);
        EventManager.Instance.Dispatch("hit", 7, true);
        EventManager.Instance.Dispatch("hit");

        Assert.Equal(["one:5", "two:7:True", "none"], calls);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_next_one()
    {
        using var host = new HeadlessHost();
        var calls = new List<int>();
        // Added first, so it throws before the second handler has had its turn.
        EventManager.Instance.AddListener<int>(Key.Fire, _ => throw new InvalidOperationException("boom"));
        EventManager.Instance.AddListener<int>(Key.Fire, calls.Add);

        EventManager.Instance.Dispatch(Key.Fire, 3);

        Assert.Equal([3], calls);
        // The exception is kept from the caller and does not appear in the host's error list
        // either.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Keys_compare_by_value()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        // Builds a separate string object with the same text, so the dispatch finds it only if
        // keys are compared by value and not by reference.
        EventManager.Instance.AddListener(new string("reload".ToCharArray()), () => heard++);
        EventManager.Instance.AddListener(Key.Reload, () => heard += 10);

        EventManager.Instance.Dispatch("reload");
        EventManager.Instance.Dispatch(Key.Reload);
        EventManager.Instance.Dispatch(Key.Fire);

        // The string listener adds 1 and the Reload listener 10. Fire has no listener and adds
        // nothing; a mix-up between the two enum values would give 21.
        Assert.Equal(11, heard);
    }

    [Fact]
    public void Removing_takes_the_last_registration_and_drops_an_empty_key()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        // Each use of Handler as an argument makes a new delegate, equal to the others by target
        // and method, so removal has to match by equality.
        void Handler() => heard++;
        EventManager.Instance.AddListener("k", Handler);
        EventManager.Instance.AddListener("k", Handler);

        EventManager.Instance.Dispatch("k");
        Assert.Equal(2, heard);

        EventManager.Instance.RemoveListener("k", Handler);
        EventManager.Instance.Dispatch("k");
        // One of the two registrations is left, so this dispatch adds 1 to the earlier 2.
        Assert.Equal(3, heard);

        EventManager.Instance.RemoveListener("k", Handler);
        Assert.False(EventManager.Instance.HasListener("k"));
        // Removing a handler that is no longer there, or from a key never used, does nothing and
        // must not throw.
        EventManager.Instance.RemoveListener("k", Handler);
        EventManager.Instance.RemoveListener("never", Handler);
    }

    [Fact]
    public void Changes_during_a_dispatch_take_effect_from_the_next_one()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        // Changes the list from inside the dispatch. Second is still called although it has just
        // been removed, and Late is not called although it has just been added.
        void First()
        {
            calls.Add("first");
            EventManager.Instance.RemoveListener("k", Second);
            EventManager.Instance.AddListener("k", Late);
        }

        EventManager.Instance.AddListener("k", First);
        EventManager.Instance.AddListener("k", Second);

        EventManager.Instance.Dispatch("k");
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void RemoveAllListener_and_Clear_forget_keys()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        EventManager.Instance.AddListener("a", () => heard++);
        // Five arguments also work; their sum of 1 to 5 gives the 15 checked below.
        EventManager.Instance.AddListener<int, int, int, int, int>("b", (a, b, c, d, e) => heard += a + b + c + d + e);

        EventManager.Instance.Dispatch("b", 1, 2, 3, 4, 5);
        Assert.Equal(15, heard);

        EventManager.Instance.RemoveAllListener("a");
        EventManager.Instance.Dispatch("a");
        // Still 15: a surviving listener on "a" would have made it 16.
        Assert.Equal(15, heard);

        EventManager.Instance.Clear();
        EventManager.Instance.Dispatch("b", 1, 2, 3, 4, 5);
        // A surviving listener on "b" would have added another 15 and made it 30.
        Assert.Equal(15, heard);
        Assert.False(EventManager.Instance.HasListener("b"));
    }
}
