using System.Globalization;
using System.Text;
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Ads;
using Holdline.Game.Progress;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.Robustness;

/// <summary>
/// Ten thousand answers of the ad SDK, well-formed, half-formed, cut short and plain noise, delivered to a
/// running game the way the SDK delivers them: nothing escapes, and a bad answer is only ever dropped.
/// </summary>
public sealed class SdkMessageFuzzTests
{
    private const int Messages = 10_000;
    private const int PerFrame = 25;

    private static readonly string[] Actions =
    [
        "interstitialAdLoad", "rewardAdLoad", "InterstitialAdShow", "rewardAdShow", "loginSuccess", "showRateFail", "unknownAction", "",
    ];

    private static readonly string[] Keys =
    [
        "loadStatus", "showStatus", "unitId", "adWrapperId", "errCode", "errMessage", "adSourceName", "hasRewarded", "userId", "useName", "avatarUrl", "resultCode", "msg",
    ];

    // What reading a bad answer may throw; anything else (a null dereference, say) would be a fault.
    private static readonly string[] ParseFailures = ["JsonException", "JsonReaderException", "KeyNotFoundException", "InvalidOperationException", "FormatException"];

    [Fact]
    public void Ten_thousand_random_and_truncated_answers_never_break_a_frame()
    {
        using var host = new HeadlessHost(seed: 21);
        GameStart.Boot();
        host.RunUntil(() => Scenes.Active.Name == "Entry", 3000, "Entry");
        var target = Bridge.Instance.SceneObject;
        var ads = GoogleMobileAdsService.Instance;
        var rewards = 0;

        // How many times each video's callback ran: a video ends once, however many answers arrive for it.
        var answers = new List<int>();
        var coinsBefore = DataService.Instance.Coins;

        for (var sent = 0; sent < Messages; sent += PerFrame)
        {
            // Keep the game's own listeners waiting, as while a player asks for videos and sees interstitials.
            if (sent % (PerFrame * 8) == 0)
            {
                var request = answers.Count;
                answers.Add(0);
                ads.ShowVideo(granted =>
                {
                    answers[request]++;
                    rewards += granted ? 1 : 0;
                });
                ads.ShowInterstitial();
            }

            for (var k = 0; k < PerFrame; k++)
            {
                target.SendMessage("onHandleQuilloSdk", Message());
            }

            host.Step(host.FrameTime);
        }

        host.RunSeconds(12f);

        var faults = host.LogLines.Where(l => l.Level == LogLevel.Error && !IsDroppedAnswer(l.Line)).Select(l => l.Line).ToList();
        Assert.True(faults.Count == 0, "errors besides dropped answers:\n" + string.Join("\n", faults.Take(10)));
        Assert.Equal("Entry", Scenes.Active.Name);
        Assert.True(DataService.Instance.Coins >= coinsBefore);
        var twice = answers.Select((n, i) => (n, i)).Where(a => a.n > 1).ToList();
        Assert.True(twice.Count == 0, $"{twice.Count} of {answers.Count} videos ended more than once, the first (video {twice.FirstOrDefault().i}) {twice.FirstOrDefault().n} times");
        Assert.True(answers.Count(n => n == 1) > answers.Count / 2, $"only {answers.Count(n => n == 1)} of {answers.Count} videos ended");
        Assert.InRange(rewards, 1, answers.Count);

        // Both kinds really arrived: thousands read and handed to listeners, thousands dropped.
        var read = host.LogLines.Count(l => l.Line.StartsWith("onHandleQuilloSdk paras=", StringComparison.Ordinal));
        var dropped = host.LogLines.Count(l => IsDroppedAnswer(l.Line));
        Assert.True(read > Messages / 5, $"{read} answers read");
        Assert.True(dropped > Messages / 5, $"{dropped} answers dropped");
        Assert.Contains(host.LogLines, l => l.Line.Contains("Interstitial", StringComparison.Ordinal) && !l.Line.StartsWith("onHandleQuilloSdk", StringComparison.Ordinal) && !l.Line.StartsWith("isInterstitialAdReady", StringComparison.Ordinal));

        // The game still plays: the next frames run and the bridge still answers a clean message.
        host.RunFrames(30);
        var errors = host.LogLines.Count(l => l.Level == LogLevel.Error);
        target.SendMessage("onHandleQuilloSdk", "{\"actionType\":\"rewardAdLoad\",\"loadStatus\":0,\"unitId\":\"u\",\"adWrapperId\":\"w\"}");
        host.RunFrames(2);
        Assert.Equal(errors, host.LogLines.Count(l => l.Level == LogLevel.Error));
    }

    private static bool IsDroppedAnswer(string line)
    {
        const string Prefix = "onHandleQuilloSdk dropped a message (";
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var parts = line[Prefix.Length..].Split(':', 2);
        if (!ParseFailures.Contains(parts[0]))
        {
            return false;
        }

        // An InvalidOperationException is a reading failure only when it is the JSON element's own (a value
        // of the wrong kind); one from a listener that the answer reached (an empty queue, a changed list) is a fault.
        return parts[0] != "InvalidOperationException"
            || parts[1].StartsWith(" The requested operation requires an element of type", StringComparison.Ordinal);
    }

    private static string Message()
    {
        var full = WellFormed();
        return GameRandom.Range(0, 10) switch
        {
            < 4 => full,
            < 7 => full[..GameRandom.Range(0, full.Length)],
            < 8 => Noise(GameRandom.Range(0, 80)),
            < 9 => Mangle(full),
            _ => GameRandom.Value < 0.5f ? string.Empty : "[" + full + ",null]",
        };
    }

    // An answer as the SDK would send it, with some keys missing and some values of the wrong kind.
    private static string WellFormed()
    {
        var sb = new StringBuilder("{\"actionType\":\"").Append(Actions[GameRandom.Range(0, Actions.Length)]).Append('"');
        for (var i = 0; i < Keys.Length; i++)
        {
            if (GameRandom.Value < 0.2f)
            {
                continue;
            }

            sb.Append(",\"").Append(Keys[i]).Append("\":").Append(Value(Keys[i]));
        }

        return sb.Append('}').ToString();
    }

    private static string Value(string key)
    {
        var wrongKind = GameRandom.Value < 0.1f;
        var number = key is "loadStatus" or "showStatus" or "errCode" or "resultCode";
        if (key == "hasRewarded")
        {
            return wrongKind ? "\"yes\"" : GameRandom.Value < 0.5f ? "true" : "false";
        }

        if (number != wrongKind)
        {
            return GameRandom.Range(-2, 8).ToString(CultureInfo.InvariantCulture);
        }

        return GameRandom.Value < 0.1f ? "null" : "\"" + Noise(GameRandom.Range(0, 12)).Replace("\\", "/", StringComparison.Ordinal).Replace("\"", "'", StringComparison.Ordinal) + "\"";
    }

    private static string Mangle(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < 4 && chars.Length > 0; i++)
        {
            chars[GameRandom.Range(0, chars.Length)] = "{}[]\":,\\x0"[GameRandom.Range(0, 10)];
        }

        return new string(chars);
    }

    private static string Noise(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = (char)GameRandom.Range(1, 0x3000);
        }

        return new string(chars);
    }
}
