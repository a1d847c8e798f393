using Holdline.Engine;

namespace Holdline.Content;

/// <summary>Registers every asset path and scene of the game with the engine, once per process.</summary>
public static class ContentRegistry
{
    private static readonly object Gate = new();
    private static bool installed;

    /// <summary>Runs every <see cref="IContentRegistrar"/> of this assembly in order. Safe to call again.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed)
            {
                return;
            }

            installed = true;
            var registrars = typeof(ContentRegistry).Assembly.GetTypes()
                .Where(t => typeof(IContentRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
                .Select(t => (IContentRegistrar)Activator.CreateInstance(t)!)
                .OrderBy(r => r.Order)
                .ThenBy(r => r.GetType().FullName, StringComparer.Ordinal)
                .ToList();
            foreach (var r in registrars)
            {
                r.Register();
            }

            // What tests replace after this is undone by the next engine reset.
            Assets.SealBaseline();
            Scenes.SealBaseline();
        }
    }
}
