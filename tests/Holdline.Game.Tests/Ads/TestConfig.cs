using System.Reflection;
using Holdline.Engine;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.Ads;

/// <summary>Puts a configuration with the given switches in force for the current host (reset with it).</summary>
internal static class TestConfig
{
    public static GameConfig Use(bool isTest = false, bool isAdsTest = true, bool isAdsReportTest = false)
    {
        var config = Json.Read<GameConfig>($"{{\"_isTest\":{Lower(isTest)},\"IsAdsTest\":{Lower(isAdsTest)},\"IsAdsReportTest\":{Lower(isAdsReportTest)}}}")!;
        typeof(GameConfig).GetField("_instance", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, config);
        Assert.Equal(isTest, GameConfig.Instance.IsTest);
        return config;
    }

    private static string Lower(bool b) => b ? "true" : "false";
}
