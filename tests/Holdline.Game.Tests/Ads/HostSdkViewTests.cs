/*
 * Drives the ad service through the desktop SDK, with no interface factory set, so real overlay
 * objects are built and can be tapped. Start brings the service up and lets its ads load, View
 * finds the overlay component, and TapOn presses an object at its place on the screen. Results are
 * read both from the scene and from the service's callback, which covers the way from a tap to the
 * reward. Screen and volume state is checked after closing as well, since the game goes on
 * underneath.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using QuilloSDK.Desktop;

namespace Holdline.Game.Tests.Ads;

/// <summary>The host SDK's overlays as the player meets them: drawn on top, catching every touch, closed by their button.</summary>
public class HostSdkViewTests
{
    /// <summary>
    /// Reading Instance starts the preloads, and each takes LoadDelay seconds on the desktop. The
    /// extra 0.2 s lets them finish, so a test can show an ad straight away instead of being told
    /// that none is ready.
    /// </summary>
    private static GoogleMobileAdsService Start(HeadlessHost host)
    {
        TestConfig.Use(isAdsTest: true);
        AdSettings.Current = GoogleMobileAdsServiceTests.Units;
        var ads = GoogleMobileAdsService.Instance;
        host.RunSeconds(HostSdkSettings.Current.LoadDelay + 0.2f);
        return ads;
    }

    /// <summary>
    /// Looked up again on each read, so a test does not hold on to a view from an earlier host.
    /// </summary>
    private static HostSdkView View => DesktopHostSdk.Instance.SceneObject.GetComponent<HostSdkView>()!;

    /// <summary>
    /// Taps a screen position rather than the object, so whatever lies on top there receives it.
    /// </summary>
    private static void TapOn(HeadlessHost host, SceneObject obj) => host.Tap(obj.RectTransform!.ScreenRect.Center);

    [Fact]
    public void Skipping_a_rewarded_video_with_its_button_withholds_the_reward()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ads = Start(host);
        var results = new List<bool>();

        // A game button under the overlay that must not be reachable while the ad shows.
        var gameCanvas = new SceneObject("GameCanvas", null, ui: true);
        gameCanvas.AddComponent<Canvas>();
        var under = new SceneObject("Under", gameCanvas.Transform, ui: true);
        // Fills the whole canvas, so any tap the overlay lets through would raise the counter.
        under.RectTransform!.Stretch();
        under.AddComponent<Image>();
        var pressed = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => pressed++);

        ads.ShowVideo(results.Add);
        host.RunFrames(2);
        Assert.True(View.OverlayObject.ActiveInHierarchy);
        Assert.Same(View.OverlayObject, EventSystem.TopmostAt(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(5f, 5f)));

        // With the two frames before, 1.1 s have passed. For a reward due at about five seconds
        // some 3.9 s remain, shown as 4.
        host.RunSeconds(1f);
        Assert.Equal("Reward in 4 s", View.Countdown);
        host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 3f));
        TapOn(host, View.CloseButton.SceneObject);
        host.RunFrames(3);
        Assert.Equal([false], results);
        Assert.Equal(0, pressed);
        Assert.False(View.OverlayObject.ActiveInHierarchy);

        // The same point now reaches the game's button, which proves that the earlier tap was
        // stopped by the overlay and did not just miss.
        host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 3f));
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_video_watched_to_the_end_and_closed_by_its_button_pays_once()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ads = Start(host);
        var results = new List<bool>();
        ads.ShowVideo(results.Add);
        // Past the point where the reward is earned. The overlay stays open and nothing is paid
        // until the button is pressed.
        host.RunSeconds(5.3f);
        Assert.Equal("Reward earned — close to collect", View.Countdown);
        Assert.Equal(HostSdkView.DuckedVolume, AudioOutput.MasterVolume);
        TapOn(host, View.CloseButton.SceneObject);
        host.RunSeconds(3f);
        Assert.Equal([true], results);

        // The game's sound comes back to full with the ad gone.
        Assert.Equal(1f, AudioOutput.MasterVolume);
    }

    [Fact]
    public void The_stand_in_video_keeps_moving_while_the_game_under_it_is_paused()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ads = Start(host);
        // Stops scaled game time, so the animation can only move if it runs on real frame time.
        GameTime.TimeScale = 0f;
        ads.ShowVideo(_ => { });
        host.RunFrames(2);
        var video = View.OverlayObject.Transform.Find("Card/Video")!;
        var light = video.Find("Light0")!.SceneObject.RectTransform!;
        var backdrop = video.SceneObject.GetComponent<Image>()!;
        var (place, color) = (light.AnchoredPosition, backdrop.Color);
        host.RunSeconds(1.5f);
        Assert.NotEqual(place, light.AnchoredPosition);
        Assert.NotEqual(color, backdrop.Color);

        // The lights wander inside the frame.
        for (var i = 0; i < 40; i++)
        {
            // Samples the lights every half second for twenty seconds, to catch them at many
            // points of their paths.
            host.RunSeconds(0.5f);
            foreach (var name in new[] { "Light0", "Light1", "Light2", "Light3" })
            {
                var rect = video.Find(name)!.SceneObject.RectTransform!;
                // Offset from the middle plus half the light's size may not exceed half the frame.
                // In a frame 800 wide, a light 200 wide may move up to 300 to either side.
                Assert.InRange(MathF.Abs(rect.AnchoredPosition.X) + (rect.SizeDelta.X / 2f), 0f, video.SceneObject.RectTransform!.SizeDelta.X / 2f);
                Assert.InRange(MathF.Abs(rect.AnchoredPosition.Y) + (rect.SizeDelta.Y / 2f), 0f, video.SceneObject.RectTransform!.SizeDelta.Y / 2f);
            }
        }
    }

    [Fact]
    public void The_interstitial_close_button_appears_after_two_seconds()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ads = Start(host);
        ads.ShowInterstitial();
        host.RunSeconds(1f);
        Assert.True(View.OverlayObject.ActiveInHierarchy);
        Assert.False(View.CloseButton.SceneObject.ActiveInHierarchy);
        // The total is now 2.1 s, just over the two seconds for which the button is hidden.
        host.RunSeconds(1.1f);
        Assert.True(View.CloseButton.SceneObject.ActiveInHierarchy);
        TapOn(host, View.CloseButton.SceneObject);
        host.RunFrames(2);
        Assert.False(View.OverlayObject.ActiveInHierarchy);
        Assert.False(ads.IsInterstitialShowing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_banner_strip_hugs_the_top_or_the_bottom(int gravity)
    {
        using var host = new HeadlessHost();
        var ads = Start(host);
        ads.SetBannerActive(true, gravity);
        host.RunSeconds(1.2f);
        var rect = View.Banner.RectTransform!.ScreenRect;
        Assert.True(View.Banner.ActiveInHierarchy);
        Assert.Equal(Screen.Width, rect.Width, 1f);
        // BannerHeight is given for a screen 1920 high and scales with the real height: on a
        // screen 960 high the strip is half as many pixels tall.
        Assert.Equal(HostSdkView.BannerHeight * Screen.Height / 1920f, rect.Height, 2f);
        // Screen Y grows upwards, so gravity 1 puts the upper edge at Screen.Height and gravity 2
        // the lower edge at 0.
        if (gravity == 1)
        {
            Assert.Equal(Screen.Height, rect.YMax, 1f);
        }
        else
        {
            Assert.Equal(0f, rect.Y, 1f);
        }

        ads.SetBannerActive(false, 0);
        host.RunFrames(1);
        Assert.False(View.Banner.ActiveInHierarchy);
    }
}
