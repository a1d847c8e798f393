/*
 * Checks that Application.FocusChanged fires only on a real change and reaches later handlers even
 * when an earlier one throws.
 */
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Core;

public sealed class ApplicationFocusTests
{
    [Fact]
    public void Focus_changes_are_raised_once_per_change_and_a_failing_handler_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        Assert.True(Application.IsFocused);
        var seen = new List<bool>();
        // Subscribed first, so its exception comes before the recording handler gets its turn.
        Application.FocusChanged += _ => throw new InvalidOperationException("broken listener");
        Application.FocusChanged += seen.Add;

        // Focus is already true, so of these four calls only the second and fourth are changes,
        // giving two logged errors.
        Application.SetFocus(true);
        Application.SetFocus(false);
        Application.SetFocus(false);
        Application.SetFocus(true);

        Assert.Equal([false, true], seen);
        Assert.Equal(2, host.Errors.Count(e => e.Contains("broken listener", StringComparison.Ordinal)));
    }
}
