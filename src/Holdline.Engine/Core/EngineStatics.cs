namespace Holdline.Engine;

/// <summary>
/// The one registry of process-wide state. Every static holder of the engine and the game
/// joins it, so disposing a host puts the whole process back to a fresh world.
/// </summary>
/// <remarks>Resets run in the reverse order of registration, so late layers (the game) clear before the engine.</remarks>
public static class EngineStatics
{
    private static readonly List<(string Name, Action Reset)> Holders = [];

    /// <summary>Joins a static holder; registering the same name twice keeps the first.</summary>
    public static void Register(string name, Action reset)
    {
        lock (Holders)
        {
            foreach (var holder in Holders)
            {
                if (holder.Name == name)
                {
                    return;
                }
            }

            Holders.Add((name, reset));
        }
    }

    /// <summary>Runs every registered reset, newest first. A failing reset is logged and the rest still run.</summary>
    public static void ResetAll()
    {
        (string Name, Action Reset)[] snapshot;
        lock (Holders)
        {
            snapshot = [.. Holders];
        }

        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            try
            {
                snapshot[i].Reset();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"reset of {snapshot[i].Name} failed: {e}");
            }
        }
    }
}
