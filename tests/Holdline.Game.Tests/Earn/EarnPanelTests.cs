/*
 * Plays through the panel that pays out coins earned over time: open it from the menu, then take
 * the multiplied amount for a video or the plain amount by declining. Every test sets the
 * configuration first, then builds the menu, lets coins build up with Accrue and only then opens
 * the panel. The coins and the earning record live in DataService and time comes from GameClock,
 * so results are read there as well as on the panel.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Tests.Ads;
using Holdline.Game.Tests.MainMenu;
using Holdline.Game.Tests.Progress;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.Earn;

public sealed class EarnPanelTests
{
    // A configuration with the test switch set (videos succeed after 1 s) or not, at the given video rate.
    private static void UseConfig(float rate, bool isTest)
    {
        // The boolean is spelled out because C# would print it as True, which is not valid JSON,
        // and the invariant culture keeps 1.5 from becoming "1,5" on some machines.
        var config = Json.Read<GameConfig>($"{{\"_isTest\":{(isTest ? "true" : "false")},\"IsAdsTest\":true,\"VideoEarnRate\":{rate.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"IntervalPerCoin\":3,\"TotalEarnSecond\":172800}}")!;
        World.UseConfig(config);
    }

    private static void Accrue(int coins)
    {
        DataService.Instance.EarnCoin(false);
        // One coin takes 3 seconds, and the extra second keeps the clock off the exact boundary:
        // 10 coins need 30 seconds and get 31, still short of an eleventh.
        GameClock.Advance(TimeSpan.FromSeconds((3 * coins) + 1));
        Assert.Equal(coins, DataService.Instance.CurrentEarnCoin);
    }

    [Theory]
    [InlineData(3f, 10, 30)]
    [InlineData(1.5f, 7, 10)]
    public void The_panel_offers_the_coins_times_the_rate_rounded_down_and_the_video_pays_that(float rate, int accrued, int offered)
    {
        using var host = new HeadlessHost();
        UseConfig(rate, isTest: true);
        var ui = MenuWorld.OverEntry(host);
        Accrue(accrued);
        // Read after the coins have built up, so the difference checked later is the payout alone.
        var before = DataService.Instance.Coins;

        ui.OnClickEarn();
        // The product is cut, not rounded: 7 * 1.5 = 10.5 is offered as 10. The payout below must
        // match the number shown.
        Assert.Equal(offered.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.earnPanel!.textCoin!.Text);

        ui.earnPanel.OnClickMutiple();
        // Just longer than the second a test video takes to succeed.
        host.RunSeconds(1.2f);
        Assert.Equal(before + offered, DataService.Instance.Coins);
        Assert.False(ui.earnPanel.SceneObject.ActiveSelf);
        Assert.Equal(0, DataService.Instance.CurrentEarnCoin);
    }

    [Fact]
    public void Declining_collects_the_plain_amount_behind_an_interstitial()
    {
        using var host = new HeadlessHost();
        UseConfig(3f, isTest: true);
        var ui = MenuWorld.OverEntry(host);
        Accrue(10);
        var before = DataService.Instance.Coins;
        ui.OnClickEarn();

        ui.earnPanel!.OnClickNoThanks();

        // No frame runs between the click and this check, so the payout must not wait for the
        // interstitial.
        Assert.Equal(before + 10, DataService.Instance.Coins);
        Assert.False(ui.earnPanel.SceneObject.ActiveSelf);
        // The placement left on the ad service is the evidence that the interstitial was asked
        // for.
        Assert.Equal("pass_offline_video", Holdline.Game.Ads.GoogleMobileAdsService.Instance.INTERSTITIAL_PORTAL_ID);
    }

    [Fact]
    public void A_failed_video_leaves_the_coins_and_the_record_untouched_and_the_panel_open()
    {
        using var host = new HeadlessHost();
        var native = new RecordingNativeInterface { RewardedReady = false };
        Bridge.InterfaceFactory = _ => native;
        // The test switch must be off here; with it on, the video would succeed by itself and the
        // native interface with no ad ready would not matter.
        UseConfig(3f, isTest: false);
        var ui = MenuWorld.OverEntry(host);
        Accrue(10);
        var before = DataService.Instance.Coins;
        ui.OnClickEarn();

        ui.earnPanel!.OnClickMutiple();
        host.RunSeconds(2f);

        Assert.Equal(before, DataService.Instance.Coins);
        Assert.Equal(10, DataService.Instance.CurrentEarnCoin);
        Assert.True(ui.earnPanel.SceneObject.ActiveSelf);
        // Shows that the click did ask for this placement, so the unchanged coins come from the
        // refusal and not from a button that did nothing.
        Assert.Contains(native.Calls, c => c.StartsWith("isRewardedAdReady", StringComparison.Ordinal) && c.Contains("offline_reward", StringComparison.Ordinal));
    }

    [Fact]
    public void The_decline_choice_shows_two_seconds_after_every_opening()
    {
        using var host = new HeadlessHost();
        UseConfig(3f, isTest: true);
        var ui = MenuWorld.OverEntry(host);
        Accrue(5);
        var panel = ui.earnPanel!;

        // The second round matters most: a choice still visible from the first opening, or a delay
        // that runs only once, fails there.
        for (var opening = 0; opening < 2; opening++)
        {
            ui.OnClickEarn();
            Assert.False(panel.textNoThanks!.ActiveSelf);
            // Together with the 0.2 seconds below this brackets the delay: hidden at 1.9 seconds,
            // shown by 2.1.
            host.RunSeconds(1.9f);
            Assert.False(panel.textNoThanks.ActiveSelf);
            host.RunSeconds(0.2f);
            Assert.True(panel.textNoThanks.ActiveSelf);
            panel.SceneObject.SetActive(false);
            host.RunSeconds(1f);
        }
    }
}
