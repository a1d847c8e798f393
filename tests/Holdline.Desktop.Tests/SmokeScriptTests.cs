/*
 * Plays the smoke script from two starting scenes and then with one button disabled, to show that
 * the script passes on a working showcase and really fails on a broken one. Each test installs the
 * content before it loads a scene, builds the steps and lets SmokeDriver run them.
 */
using Holdline.Content;
using Holdline.Content.Showcase;
using Holdline.Desktop.Smoke;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Desktop.Tests;

/// <summary>The smoke script itself, run headless on the real showcase: the same steps the window run takes.</summary>
public class SmokeScriptTests
{
    [Theory]
    [InlineData(DesktopApp.ShowcaseScene)]
    [InlineData(DesktopApp.LoadingScene)]
    public void TheSmokeStepsGetThroughTheShowcase(string start)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        // When the loading scene is not registered this case starts from the showcase. The steps
        // are built from the same name, so script and scene agree.
        if (!Scenes.IsRegistered(start))
        {
            start = DesktopApp.ShowcaseScene;
        }

        host.LoadScene(start);
        var lines = new List<string>();
        var run = new SmokeRun(SmokeScript.Steps(start), lines.Add);
        SmokeDriver.Drive(run, host, maxFrames: 6000);

        Assert.False(run.Failed, $"{run.FailedStep}: {run.FailureReason}\n{string.Join('\n', lines)}");
        Assert.Equal(1, SmokeContext.Find<ShowcaseCounter>(ShowcaseUi.ButtonName).Clicks);
        Assert.True(SmokeContext.Find<Toggle>(ShowcaseUi.ToggleName).IsOn);
        Assert.Contains(lines, l => l.StartsWith("smoke: step 'kill an enemy' passed", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ABrokenButtonFailsItsStepByName()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        host.LoadScene(DesktopApp.ShowcaseScene);
        // The button exists only once the scene is loaded.
        SceneObject.Find(ShowcaseUi.ButtonName)!.GetComponent<Button>()!.Interactable = false;
        // Steps are picked by the word showcase in their names, so renaming one can drop it from
        // this test.
        var showcaseOnly = SmokeScript.Steps(DesktopApp.ShowcaseScene).Where(s => s.Name.Contains("showcase", StringComparison.Ordinal)).ToList();
        var run = new SmokeRun(showcaseOnly, _ => { });
        SmokeDriver.Drive(run, host, maxFrames: 3000);

        Assert.True(run.Failed);
        Assert.Equal("click the showcase button", run.FailedStep);
    }
}
