/*
 * Checks the advertising options from the command line through to the host SDK. The preview test
 * parses a word, then shows it on the shared DesktopHostSdk under a headless host; the others stop
 * at DesktopOptions.Parse.
 */
using Holdline.Engine.Testing;
using QuilloSDK.Desktop;

namespace Holdline.Desktop.Tests;

public class AdPreviewOptionTests
{
    [Theory]
    [InlineData("banner")]
    [InlineData("banner-top")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void Every_preview_word_is_read_and_shows_on_the_host_sdk(string what)
    {
        var o = DesktopOptions.Parse(["--ad-preview", what], out var error);
        Assert.Null(error);
        Assert.Equal(what, o!.AdPreview);

        using var host = new HeadlessHost();
        var sdk = DesktopHostSdk.Instance;
        Assert.True(sdk.Preview(what));
        host.RunFrames(2);
        if (what.StartsWith("banner", StringComparison.Ordinal))
        {
            Assert.True(sdk.BannerVisible);
            // Both banner words reach this branch by their prefix, so the gravity is what tells
            // them apart: 2 for "banner", 1 for "banner-top".
            Assert.Equal(what == "banner" ? 2 : 1, sdk.BannerGravity);
        }
        else
        {
            Assert.NotNull(sdk.Overlay);
        }

        // A preview has no bridge behind it: closing it sends nothing and breaks nothing.
        host.RunSeconds(6f);
        // Runs for the banner words too, where no overlay was asserted, so closing must also be
        // harmless then.
        sdk.CloseOverlay();
        host.RunFrames(2);
        Assert.Equal(0, sdk.PendingMessages);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("--ad-preview", "popup")]
    [InlineData("--ad-seconds", "-1")]
    [InlineData("--ad-seconds", "soon")]
    [InlineData("--ad-seconds", "9999")]
    public void A_bad_ad_option_is_named_in_the_error(string option, string value)
    {
        // Covers an unknown word, a negative, a non-number and a number above the accepted range.
        Assert.Null(DesktopOptions.Parse([option, value], out var error));
        Assert.Contains(option, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_countdown_length_is_read()
    {
        var o = DesktopOptions.Parse(["--ad-seconds", "2.5", "--ads", "off"], out var error);
        Assert.Null(error);
        Assert.Equal(2.5f, o!.AdSeconds);
        Assert.Equal(AdsMode.Off, o.Ads);
    }
}
