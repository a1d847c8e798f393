/*
 * Checks how ad unit ids and the game secret are read from a settings file and environment
 * lookups, and how configured values are hidden in text. The lookup is passed in as a function and
 * the folders as a list, so the tests never touch the real environment.
 */
using Holdline.Engine.Testing;
using Holdline.Game.Ads;

namespace Holdline.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void Unit_ids_come_from_the_settings_file_and_the_environment_wins()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataPath, AdSettings.FileName), """
            {"ads": {"interstitial": "1234abcdef", "reward": "1234ghijkl", "banner": "1234mnopqr",
                     "test": {"interstitial": "9999aaaaaa", "reward": "9999bbbbbb", "banner": "9999cccccc"}},
             "game": {"secret": "00112233445566778899aabbccddeeff"}}
            """);
        // The first entry replaces a valid file value; the second is malformed. Names missing here
        // return null, which leaves the file's value in force.
        var env = new Dictionary<string, string> { ["HOLDLINE_ADS_REWARD"] = "5555zzzzzz", ["HOLDLINE_ADS_TEST_BANNER"] = "not-an-id" };
        var settings = AdSettings.Read(k => env.GetValueOrDefault(k), [host.DataPath]);
        Assert.Equal(new AdUnitSet("1234abcdef", "5555zzzzzz", "1234mnopqr"), settings.Production);
        // A malformed override does not fall back to the file's banner id; the result is empty.
        Assert.Equal(new AdUnitSet("9999aaaaaa", "9999bbbbbb", string.Empty), settings.Test);
        Assert.Equal("00112233445566778899aabbccddeeff", settings.GameSecret);

        // The bad value is reported by the setting's name only.
        Assert.Contains(host.LogLines, l => l.Line.Contains("ads.test.banner", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.Line.Contains("not-an-id", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_settings_the_ids_are_empty_and_redaction_hides_every_configured_value()
    {
        using var host = new HeadlessHost();
        var none = AdSettings.Read(_ => null, [host.DataPath]);
        Assert.Equal(AdUnitSet.Empty, none.Production);
        // With nothing configured there is nothing to hide, so the text comes back unchanged.
        Assert.Equal("unitId=", none.Redact("unitId="));

        var s = GoogleMobileAdsServiceTests.Units;
        // Each value is replaced by a label saying which setting it was, so logs stay readable
        // without showing the value.
        Assert.Equal(
            "unitId=<reward unit> <test banner unit> secret=<game secret>",
            s.Redact("unitId=1111bbbbbb 2222cccccc secret=0123456789abcdef0123456789abcdef"));
    }
}
