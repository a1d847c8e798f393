using System.Collections;
using Holdline.Engine;

namespace Holdline.Desktop.Smoke;

/// <summary>The steps of the smoke run, in the order a player would take them.</summary>
public static class SmokeScript
{
    /// <summary>Frames a step may take by default (ten seconds at the smoke run's fixed sixtieth).</summary>
    public const int DefaultStepFrames = 600;

    /// <summary>The steps of the smoke run from <paramref name="startScene"/>.</summary>
    public static List<SmokeStep> Steps(string startScene) =>
    [
        new("open the showcase", DefaultStepFrames, c => OpenShowcase(c, startScene)),
    ];

    private static IEnumerator OpenShowcase(SmokeContext c, string startScene)
    {
        if (startScene != DesktopApp.ShowcaseScene)
        {
            Scenes.Load(DesktopApp.ShowcaseScene);
        }

        yield return c.WaitUntil(static () => Scenes.Active.Name == DesktopApp.ShowcaseScene);
        yield return c.WaitFrames(2);
    }
}
