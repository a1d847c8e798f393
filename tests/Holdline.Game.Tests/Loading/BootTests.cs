using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Vanta;
using LoadingScreen = Holdline.Game.Screens.Loading.Loading;

namespace Holdline.Game.Tests.Loading;

public sealed class BootTests
{
    [Fact]
    public void Start_up_brings_up_the_services_fills_the_bar_fades_the_logo_and_lands_in_entry()
    {
        using var host = new HeadlessHost();
        GameStart.Boot();
        var loading = SceneObject.FindFirst<LoadingScreen>()!;
        var logo = loading.logo!;
        var bar = loading.loadingBar!;
        host.RunFrames(1);

        Assert.False(DataService.IsDisposed());
        Assert.False(PlayService.IsDisposed());
        Assert.False(UIManager.IsDisposed());
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(0f, logo.Alpha, 3);
        Assert.True(bar.SceneObject.ActiveSelf); // shown at the first report, in the first frame

        host.RunSeconds(0.6f);
        Assert.InRange(logo.Alpha, 0.3f, 0.9f);
        Assert.InRange(bar.FillAmount, 0.2f, 0.6f);

        host.RunUntil(() => loading.LoadingProgress >= 100f, 200, "the bar to fill");
        Assert.Equal(1f, bar.FillAmount, 3);
        Assert.Equal("Loading", Scenes.Active.Name);

        // Half a second at full, then the logo fades out over a second before Entry may activate.
        host.RunSeconds(0.4f);
        Assert.True(bar.SceneObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(bar.SceneObject.ActiveSelf);

        // The whole bar goes: its track and its percentage with the fill.
        Assert.False(bar.Transform.Parent!.Find("LoadingTrack")!.SceneObject.ActiveSelf);
        Assert.False(bar.Transform.Find("Percent")!.SceneObject.ActiveInHierarchy);
        host.RunSeconds(0.8f);
        Assert.Equal("Loading", Scenes.Active.Name);
        host.RunUntil(() => Scenes.Active.Name == "Entry", 30, "Entry to activate");
        Assert.Equal(0f, logo.Alpha, 2);
        Assert.Equal(["Entry"], SceneManager.Instance.SceneStack);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_loading_screen_without_logo_or_bar_still_hands_over()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        Scenes.Register("BareLoading", _ => new SceneObject("boot").AddComponent<LoadingScreen>());
        host.LoadScene("BareLoading");
        // Without the logo's fade there is nothing to wait for after the half second at full.
        var frames = host.RunUntil(() => Scenes.Active.Name == "Entry", 400, "Entry to activate");
        Assert.InRange(frames, 100 + 30, 100 + 40);
        Assert.False(DataService.IsDisposed());
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
