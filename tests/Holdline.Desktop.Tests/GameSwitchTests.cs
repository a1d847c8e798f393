/*
 * Checks that parsed command-line switches reach the two settings objects, GameConfig.Instance and
 * HostSdkSettings.Current.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using QuilloSDK.Desktop;

namespace Holdline.Desktop.Tests;

public class GameSwitchTests
{
    [Theory]
    [InlineData(new string[0], false, HostAdsMode.Normal, 5f)]
    [InlineData(new[] { "--test-mode" }, true, HostAdsMode.Normal, 5f)]
    [InlineData(new[] { "--test-mode", "--ads", "off", "--ad-seconds", "2" }, true, HostAdsMode.Off, 2f)]
    [InlineData(new[] { "--ads", "instant" }, false, HostAdsMode.Instant, 5f)]
    public void The_command_lines_game_switches_are_in_force_before_the_first_scene(string[] args, bool testMode, HostAdsMode ads, float rewardedSeconds)
    {
        using var host = new HeadlessHost();
        Holdline.Content.GameStart.Prepare();

        // Applied after Prepare and with no scene loaded, so the values hold before any scene
        // could read them. Without switches the expected values are no test mode, Normal ads and 5
        // seconds.
        DesktopApp.ApplyGameSwitches(DesktopOptions.Parse(args, out _)!);

        Assert.Equal(testMode, GameConfig.Instance.IsTest);
        Assert.Equal(ads, HostSdkSettings.Current.Mode);
        Assert.Equal(rewardedSeconds, HostSdkSettings.Current.RewardedSeconds);
    }
}
