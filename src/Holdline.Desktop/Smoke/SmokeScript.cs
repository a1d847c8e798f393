using System.Collections;
using Holdline.Content.Showcase;
using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Desktop.Smoke;

/// <summary>The steps of the smoke run, in the order a player would take them.</summary>
public static class SmokeScript
{
    /// <summary>Frames a step may take by default (ten seconds at the smoke run's fixed sixtieth).</summary>
    public const int DefaultStepFrames = 600;

    /// <summary>The steps of the smoke run from <paramref name="startScene"/>.</summary>
    public static List<SmokeStep> Steps(string startScene) =>
    [
        .. BattleSmokeSteps.Steps(),
        new("open the showcase", DefaultStepFrames, c => OpenShowcase(c, startScene)),
        new("click the showcase button", DefaultStepFrames, ClickButton),
        new("click the showcase toggle", DefaultStepFrames, ClickToggle),
    ];

    /// <summary>The middle of a UI object's rectangle in engine pixels, where a player would tap it.</summary>
    public static System.Numerics.Vector2 CenterOf(string objectName)
    {
        var rt = SmokeContext.Find<RectTransform>(objectName);
        return rt.ScreenRect.Center;
    }

    private static IEnumerator ClickButton(SmokeContext c)
    {
        var counter = SmokeContext.Find<ShowcaseCounter>(ShowcaseUi.ButtonName);
        var before = counter.Clicks;
        yield return c.Click(CenterOf(ShowcaseUi.ButtonName));
        yield return c.WaitFrames(2);
        SmokeContext.Check(counter.Clicks == before + 1, $"the button counted {counter.Clicks - before} clicks for one tap");
    }

    private static IEnumerator ClickToggle(SmokeContext c)
    {
        var toggle = SmokeContext.Find<Toggle>(ShowcaseUi.ToggleName);
        var before = toggle.IsOn;
        yield return c.Click(CenterOf(ShowcaseUi.ToggleName));
        yield return c.WaitFrames(2);
        SmokeContext.Check(toggle.IsOn != before, $"the toggle stayed {(before ? "on" : "off")} after a tap");
    }

    private static IEnumerator OpenShowcase(SmokeContext c, string startScene)
    {
        if (Scenes.Active.Name != DesktopApp.ShowcaseScene)
        {
            Scenes.Load(DesktopApp.ShowcaseScene);
        }

        yield return c.WaitUntil(static () => Scenes.Active.Name == DesktopApp.ShowcaseScene);
        yield return c.WaitFrames(2);
    }
}
