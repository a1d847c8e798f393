using System.Reflection;
using Holdline.Content;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Progress;

/// <summary>The shipped content, and a way to run a test on a configuration of its own.</summary>
internal static class World
{
    /// <summary>Registers every shipped path (once per process; each host starts with an empty cache).</summary>
    public static void Install() => ContentRegistry.Install();

    /// <summary>Makes <paramref name="config"/> the configuration of this host's world (reset with the host).</summary>
    public static GameConfig UseConfig(GameConfig config)
    {
        typeof(GameConfig).GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, config);
        return config;
    }
}
