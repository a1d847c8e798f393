/*
 * Pins down how NotificationCenter delivers named messages: synchronously, in registration order,
 * to the handlers that were registered when the posting began. Each test opens a HeadlessHost
 * before it takes NotificationCenter.Instance, registers handlers with On, posts with Emit and
 * then reads what the handlers left in the heard list. Record writes down the arguments and Other
 * a fixed word, so one list shows both who was called and in what order. Tests about leftover
 * registrations look into eventMap directly, because posting alone cannot tell an empty entry from
 * a missing one.
 */
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class NotificationCenterTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty without any
    /// clean-up.
    /// </summary>
    private readonly List<string> heard = [];

    [Fact]
    public void Posting_a_name_nobody_hears_leaves_no_trace()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;

        center.Emit("Nobody", [1]);
        // Off must accept a name that was never registered, and neither call may create an entry
        // for it as a side effect.
        center.Off("Nobody", Record);

        Assert.Empty(center.eventMap);
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_one_off_leaves_one()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        center.On("CoinUpdate", Record);
        center.On("CoinUpdate", Record);

        center.Emit("CoinUpdate", [5]);
        Assert.Equal(["5", "5"], heard);

        heard.Clear();
        // One Off cancels one On, so a listener that registers twice must also unregister twice to
        // fall silent.
        center.Off("CoinUpdate", Record);
        center.Emit("CoinUpdate", [6]);
        Assert.Equal(["6"], heard);
    }

    [Fact]
    public void Off_removes_the_last_registration_of_that_handler()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        center.On("X", Record);
        center.On("X", Other);
        center.On("X", Record);

        // The list is Record, Other, Record. Taking out the last Record leaves "a" before "other";
        // taking out the first would turn that order round.
        center.Off("X", Record);
        center.Emit("X", ["a"]);

        Assert.Equal(["a", "other"], heard);
    }

    [Fact]
    public void Handlers_are_the_same_when_made_from_the_same_method_of_the_same_object()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        var otherListener = new NotificationCenterTests();
        center.On("X", otherListener.Record);
        center.On("X", Record);

        // This is a new delegate object, so Off can find the registration only by comparing target
        // and method. The other listener's Record has the same method but another target and must
        // stay registered.
        center.Off("X", new Action<object[]?>(Record));
        center.Emit("X", ["v"]);

        Assert.Empty(heard);
        Assert.Equal(["v"], otherListener.heard);
    }

    [Fact]
    public void Removing_the_last_handler_removes_the_name_and_a_later_on_makes_it_afresh()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        center.On("LevelUpdate", Record);
        // Off with a handler that was not registered under the name leaves the entry alone; only
        // the loss of its last handler drops the key.
        center.Off("LevelUpdate", Other);
        Assert.True(center.eventMap.ContainsKey("LevelUpdate"));

        center.Off("LevelUpdate", Record);
        Assert.False(center.eventMap.ContainsKey("LevelUpdate"));

        center.On("LevelUpdate", Record);
        center.Emit("LevelUpdate", [3]);
        Assert.Equal(["3"], heard);
    }

    [Fact]
    public void Names_are_compared_exactly()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        center.On("CoinUpdate", Record);

        center.Emit("coinupdate", [1]);

        Assert.Empty(heard);
    }

    [Fact]
    public void Every_handler_of_one_posting_gets_the_same_array_and_a_null_array_stays_null()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        var seen = new List<object[]?>();
        center.On("X", a => seen.Add(a));
        center.On("X", a => seen.Add(a));
        object[] args = [true];

        center.Emit("X", args);
        // Without arguments the handlers receive null, not an empty array, so a handler has to
        // check before it indexes. The first posting fills seen[0] and seen[1], this one seen[2]
        // and seen[3].
        center.Emit("X");

        Assert.Same(args, seen[0]);
        Assert.Same(args, seen[1]);
        Assert.Null(seen[2]);
        Assert.Null(seen[3]);
    }

    [Fact]
    public void A_handler_that_removes_itself_finishes_the_posting_and_is_not_called_again()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        var calls = 0;
        // Declared before the lambda so that the lambda can capture the variable; by the time a
        // posting runs it, self holds the delegate that was registered.
        Action<object[]?>? self = null;
        self = _ =>
        {
            calls++;
            center.Off("X", self!);
        };
        center.On("X", self);
        center.On("X", Record);

        // The removal happens while this posting is being delivered. Record, next in line, must be
        // neither skipped nor called twice because of it.
        center.Emit("X", ["first"]);
        center.Emit("X", ["second"]);

        Assert.Equal(1, calls);
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void A_handler_removed_by_an_earlier_one_is_still_called_in_the_posting_under_way()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        // In the first posting Record is already unregistered when its turn comes, yet it still
        // hears "first". A listener therefore has to tolerate one late call after its Off.
        center.On("X", _ => center.Off("X", Record));
        center.On("X", Record);

        center.Emit("X", ["first"]);
        center.Emit("X", ["second"]);

        Assert.Equal(["first"], heard);
    }

    [Fact]
    public void A_handler_added_during_a_posting_is_first_called_by_the_next_one()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        var added = false;
        center.On("X", _ =>
        {
            // The flag limits this to one registration; without it each posting would add another
            // Record.
            if (!added)
            {
                added = true;
                center.On("X", Record);
            }
        });

        center.Emit("X", ["first"]);
        Assert.Empty(heard);

        center.Emit("X", ["second"]);
        Assert.Equal(["second"], heard);
    }

    [Fact]
    public void A_failing_handler_ends_the_posting_and_the_failure_reaches_the_poster()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        center.On("X", Record);
        center.On("X", _ => throw new InvalidOperationException("broken screen"));
        center.On("X", Other);

        // Assert.Throws demands this exact type, so the exception must come out of Emit unwrapped.
        // Record ran before the failure, while Other, registered after it, is not reached.
        var e = Assert.Throws<InvalidOperationException>(() => center.Emit("X", ["a"]));

        Assert.Equal("broken screen", e.Message);
        Assert.Equal(["a"], heard);

        // The registrations are untouched by the failure.
        Assert.Equal(3, center.eventMap["X"].Count);
    }

    [Fact]
    public void A_posting_from_inside_a_handler_runs_to_completion_before_the_outer_one_goes_on()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        center.On("Outer", _ =>
        {
            heard.Add("outer-1");
            // The inner Emit returns only after Record has run, which puts "inner" between the two
            // outer entries. Queued delivery would put it last.
            center.Emit("Inner", ["inner"]);
        });
        center.On("Outer", _ => heard.Add("outer-2"));
        center.On("Inner", Record);

        center.Emit("Outer");

        Assert.Equal(["outer-1", "inner", "outer-2"], heard);
    }

    /// <summary>
    /// Null is written as a word of its own, so a posting without arguments differs from one with
    /// an empty array. Several arguments are joined by commas: [1, 2] becomes "1,2".
    /// </summary>
    private void Record(object[]? args) => heard.Add(args == null ? "null" : string.Join(",", args));

    private void Other(object[]? args) => heard.Add("other");
}
