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
            Assert.Equal(what == "banner" ? 2 : 1, sdk.BannerGravity);
        }
        else
        {
            Assert.NotNull(sdk.Overlay);
        }

        // A preview has no bridge behind it: closing it sends nothing and breaks nothing.
        host.RunSeconds(6f);
        sdk.CloseOverlay();
        host.RunFrames(2);
        Assert.Equal(0, sdk.PendingMessages);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_unknown_preview_is_named_in_the_error()
    {
        Assert.Null(DesktopOptions.Parse(["--ad-preview", "popup"], out var error));
        Assert.Contains("--ad-preview", error, StringComparison.Ordinal);
    }
}
