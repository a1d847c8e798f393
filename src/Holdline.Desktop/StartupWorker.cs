using System.Runtime.ExceptionServices;

namespace Holdline.Desktop;

/// <summary>
/// Runs the engine's start-up on its own thread while the main thread opens the window. The worker owns the
/// engine from <see cref="Start"/> until <see cref="Join"/> returns; the main thread touches no engine state
/// in between, only the window and GL, and owns the engine for good after the join.
/// </summary>
internal sealed class StartupWorker
{
    private readonly Thread thread;
    private readonly ManualResetEventSlim sizeKnown = new(false);
    private (int Width, int Height) windowSize;
    private ExceptionDispatchInfo? failure;
    private bool joined;

    public StartupWorker(Action<StartupWorker> work)
    {
        thread = new Thread(() => Body(work)) { Name = "Holdline start-up", IsBackground = true };
    }

    public void Start() => thread.Start();

    /// <summary>Called by the work once the store has said what size the window opens at.</summary>
    public void PublishWindowSize((int Width, int Height) size)
    {
        windowSize = size;
        sizeKnown.Set();
    }

    /// <summary>Blocks until the work has published the window size (or ended); the size, or null if it ended without one.</summary>
    public (int Width, int Height)? WaitForWindowSize()
    {
        if (!joined)
        {
            sizeKnown.Wait();
        }

        return failure == null ? windowSize : null;
    }

    /// <summary>Waits for the work to finish and rethrows what it threw; the engine belongs to the caller afterwards.</summary>
    public void Join()
    {
        if (joined)
        {
            return;
        }

        thread.Join();
        joined = true;
        sizeKnown.Dispose();
        failure?.Throw();
    }

    private void Body(Action<StartupWorker> work)
    {
        try
        {
            work(this);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            sizeKnown.Set();
        }
    }
}
