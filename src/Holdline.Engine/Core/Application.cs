namespace Holdline.Engine;

/// <summary>Whether the game's window has the player's attention: the platform reports focus and minimising here.</summary>
/// <remarks>
/// The desktop program calls <see cref="SetFocus"/> before a frame runs when its window gains or loses the
/// keyboard focus or is minimised or restored; <see cref="FocusChanged"/> is raised at once, on the main thread.
/// A headless run stays focused unless a test says otherwise.
/// </remarks>
public static class Application
{
    static Application() => EngineStatics.Register("Application", Reset);

    /// <summary>True while the window is focused and not minimised.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Raised with the new state each time <see cref="IsFocused"/> changes.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Reports the window's focus; raises <see cref="FocusChanged"/> when it differs from the last report.</summary>
    public static void SetFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        var handlers = FocusChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(focused);
            }
            catch (Exception e)
            {
                Log.Exception(e, "focus change handler");
            }
        }
    }

    private static void Reset()
    {
        IsFocused = true;
        FocusChanged = null;
    }
}
