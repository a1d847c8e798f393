/*
 * Tests a registry that keeps one function per key and calls it by that key. Bind stores the
 * function, Trigger calls it with typed arguments and returns its result, and Unbind removes it. A
 * call that cannot be answered yields the default of the result type instead of throwing.
 */
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class CommanderTests
{
    [Fact]
    public void Trigger_answers_the_bound_function_and_a_second_bind_replaces_the_first()
    {
        using var host = new HeadlessHost();
        Commander.Instance.Bind("price", (int level) => level * 10);
        Assert.Equal(30, Commander.Instance.Trigger<int, int>("price", 3));

        Commander.Instance.Bind("price", (int level) => level * 100);
        Assert.Equal(300, Commander.Instance.Trigger<int, int>("price", 3));

        Commander.Instance.Bind("sum", (int a, int b, int c, int d) => a + b + c + d);
        // The last type argument is the result; the four before it are the parameters.
        Assert.Equal(10, Commander.Instance.Trigger<int, int, int, int, int>("sum", 1, 2, 3, 4));
    }

    [Fact]
    public void Unbound_mismatched_and_failing_commands_answer_the_default()
    {
        using var host = new HeadlessHost();
        Commander.Instance.Bind("name", () => "Holdline");
        Commander.Instance.Bind("broken", new Func<int>(() => throw new InvalidOperationException("boom")));

        Assert.Null(Commander.Instance.Trigger<string>("nobody"));
        Assert.Equal(0, Commander.Instance.Trigger<int>("nobody"));
        Assert.False(Commander.Instance.Trigger<bool>("nobody"));
        // The function bound to "name" takes no argument, so a call with one int does not match it
        // and gives null.
        Assert.Null(Commander.Instance.Trigger<int, string>("name", 1));
        Assert.Equal(0, Commander.Instance.Trigger<int>("broken"));
        Assert.Equal("Holdline", Commander.Instance.Trigger<string>("name"));
        // The exception thrown by "broken" reaches neither the caller nor the host's error list.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Unbind_removes_the_function()
    {
        using var host = new HeadlessHost();
        Commander.Instance.Bind(7, () => 1);
        Commander.Instance.Unbind(7);

        Assert.False(Commander.Instance.IsBound(7));
        Assert.Equal(0, Commander.Instance.Trigger<int>(7));
    }
}
