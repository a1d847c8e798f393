/*
 * Checks how the bridge turns one JSON message into one listener call. Wired gives the bridge a
 * listener of each kind, and all of them write into one shared list, so an entry shows both which
 * listener was reached and with what values. Messages then go in through onHandleQuilloSdk, either
 * directly or by name through the scene object, and the tests compare the list and the host's
 * error log. Three outcomes are kept apart: delivered, silently ignored, and dropped with a logged
 * error.
 */
using System.Text;
using Holdline.Engine;
using Holdline.Engine.Testing;
using QuilloSDK;
using Bridge = QuilloSDK.QuilloSDK;

namespace Holdline.Game.Tests.Ads;

public class QuilloSdkDispatchTests
{
    /// <summary>
    /// Needs an open host, and sets the factory before Instance is read so that the bridge takes
    /// the recorder. The returned list stays live: the listeners go on adding to it after the
    /// method returns.
    /// </summary>
    private static (Bridge Sdk, List<string> Heard) Wired()
    {
        Bridge.InterfaceFactory = _ => new RecordingNativeInterface();
        var sdk = Bridge.Instance;
        var heard = new List<string>();
        var show = new AdShowListener
        {
            onAdShowFailed = (u, c, m) => heard.Add($"failed {u} {c} {m}"),
            onAdImpression = (u, s) => heard.Add($"impression {u} {s}"),
            onAdClicked = (u, s) => heard.Add($"clicked {u} {s}"),
            onAdRewarded = (u, s) => heard.Add($"rewarded {u} {s}"),
            onAdClosed = (u, s, r) => heard.Add($"closed {u} {s} {r}"),
        };
        // Same handlers as above but with an "i-" prefix, so a message sent to the wrong kind of
        // listener gives a different text and fails the comparison.
        var interstitialShow = new AdShowListener
        {
            onAdShowFailed = (u, c, m) => heard.Add($"i-failed {u} {c} {m}"),
            onAdImpression = (u, s) => heard.Add($"i-impression {u} {s}"),
            onAdClicked = (u, s) => heard.Add($"i-clicked {u} {s}"),
            onAdRewarded = (u, s) => heard.Add($"i-rewarded {u} {s}"),
            onAdClosed = (u, s, r) => heard.Add($"i-closed {u} {s} {r}"),
        };
        // A show or load call is also what registers its listener. The ids "R" and "I" differ from
        // the "U" in the messages, so the tests also show that the action picks the listener, not
        // the unit id.
        sdk.showRewardedAd("R", show);
        sdk.showInterstitialAd("I", interstitialShow);
        sdk.loadRewardedAdForShow("R", new AdLoadListener
        {
            onAdLoaded = (u, w) => heard.Add($"r-loaded {u} {w}"),
            onAdError = (u, c, m) => heard.Add($"r-error {u} {c} {m}"),
        });
        sdk.loadInterstitialAdForShow("I", new AdLoadListener
        {
            onAdLoaded = (u, w) => heard.Add($"i-loaded {u} {w}"),
            onAdError = (u, c, m) => heard.Add($"i-error {u} {c} {m}"),
        });
        // Only the success handler is set here, and only the failure handler for the rating dialog
        // below; the cases for these two use no other.
        sdk.userLogin("0123456789abcdef0123456789abcdef", new LoginListener { onLoginSuccess = (id, n, a) => heard.Add($"login {id} {n} {a}") });
        sdk.showRateDialog(new RateListener { onRateShowFail = (c, m) => heard.Add($"rate {c} {m}") });
        return (sdk, heard);
    }

    /// <summary>
    /// The fields any show status may need, without braces so that an action and status can be put
    /// in front. Each status reads its own part: 1 takes the code and message, 2 to 4 the source
    /// name, 5 also hasRewarded. It is a const because attribute arguments must be constants.
    /// </summary>
    private const string Show = "\"unitId\":\"U\",\"errCode\":7,\"errMessage\":\"boom\",\"adSourceName\":\"net\",\"hasRewarded\":true";

    /// <summary>
    /// Show statuses 1 to 5 mean failed, impression, clicked, rewarded and closed, for both kinds
    /// of ad. For loads, 0 means loaded and anything else an error, as the case with status 9
    /// shows. Action and key spellings are matched exactly, so InterstitialAdShow with a capital,
    /// interstitialAdLoad without one, and useName must stay as written.
    /// </summary>
    [Theory]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":1," + Show + "}", "failed U 7 boom")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":2," + Show + "}", "impression U net")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":3," + Show + "}", "clicked U net")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":4," + Show + "}", "rewarded U net")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":5," + Show + "}", "closed U net True")]
    [InlineData("{\"actionType\":\"InterstitialAdShow\",\"showStatus\":1," + Show + "}", "i-failed U 7 boom")]
    [InlineData("{\"actionType\":\"InterstitialAdShow\",\"showStatus\":2," + Show + "}", "i-impression U net")]
    [InlineData("{\"actionType\":\"InterstitialAdShow\",\"showStatus\":3," + Show + "}", "i-clicked U net")]
    [InlineData("{\"actionType\":\"InterstitialAdShow\",\"showStatus\":4," + Show + "}", "i-rewarded U net")]
    [InlineData("{\"actionType\":\"InterstitialAdShow\",\"showStatus\":5,\"unitId\":\"U\",\"adSourceName\":\"net\",\"hasRewarded\":false}", "i-closed U net False")]
    [InlineData("{\"actionType\":\"rewardAdLoad\",\"loadStatus\":0,\"unitId\":\"U\",\"adWrapperId\":\"W\",\"errCode\":0,\"errMessage\":\"\"}", "r-loaded U W")]
    [InlineData("{\"actionType\":\"rewardAdLoad\",\"loadStatus\":1,\"unitId\":\"U\",\"adWrapperId\":\"\",\"errCode\":3,\"errMessage\":\"no fill\"}", "r-error U 3 no fill")]
    [InlineData("{\"actionType\":\"rewardAdLoad\",\"loadStatus\":9,\"unitId\":\"U\",\"errCode\":4,\"errMessage\":\"odd\"}", "r-error U 4 odd")]
    [InlineData("{\"actionType\":\"interstitialAdLoad\",\"loadStatus\":0,\"unitId\":\"U\",\"adWrapperId\":\"W\"}", "i-loaded U W")]
    [InlineData("{\"actionType\":\"interstitialAdLoad\",\"loadStatus\":1,\"unitId\":\"U\",\"errCode\":2,\"errMessage\":\"late\"}", "i-error U 2 late")]
    [InlineData("{\"actionType\":\"loginSuccess\",\"userId\":\"42\",\"useName\":\"ann\",\"avatarUrl\":\"a.png\"}", "login 42 ann a.png")]
    [InlineData("{\"actionType\":\"showRateFail\",\"resultCode\":3,\"msg\":\"later\"}", "rate 3 later")]
    public void Every_action_and_status_reaches_its_listener(string json, string expected)
    {
        using var host = new HeadlessHost();
        var (sdk, heard) = Wired();
        sdk.onHandleQuilloSdk(json);
        // One entry exactly: a message must not reach a second listener or be delivered twice.
        Assert.Equal([expected], heard);
        Assert.Contains(host.LogLines, l => l.Line == "onHandleQuilloSdk paras=" + json);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Covers the values just outside 1 to 5, an unknown action, and a known action with one letter
    /// in the wrong case. These are well-formed messages with nobody to receive them, so unlike
    /// malformed ones they leave no error.
    /// </summary>
    [Theory]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":0," + Show + "}")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":6," + Show + "}")]
    [InlineData("{\"actionType\":\"somethingNew\",\"showStatus\":5}")]
    [InlineData("{\"actionType\":\"rewardAdshow\",\"showStatus\":5," + Show + "}")]
    public void Unknown_actions_and_statuses_are_ignored(string json)
    {
        using var host = new HeadlessHost();
        var (sdk, heard) = Wired();
        sdk.onHandleQuilloSdk(json);
        Assert.Empty(heard);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_callback_without_a_listener_is_dropped_and_keys_are_read_only_for_the_branch_taken()
    {
        using var host = new HeadlessHost();
        Bridge.InterfaceFactory = _ => new RecordingNativeInterface();
        var sdk = Bridge.Instance;
        // Unit id and source are missing, yet no error is logged: with no listener registered, the
        // bridge stops before it reads them. The login message below relies on the same order.
        sdk.onHandleQuilloSdk("{\"actionType\":\"rewardAdShow\",\"showStatus\":5}");
        sdk.onHandleQuilloSdk("{\"actionType\":\"loginSuccess\"}");
        Assert.Empty(host.Errors);

        var heard = new List<string>();
        sdk.showRewardedAd("R", new AdShowListener { onAdImpression = (u, s) => heard.Add(u + s) });
        // An impression needs no error code or reward flag, so their absence must not matter.
        // Reading every key up front would make the bridge drop this message.
        sdk.onHandleQuilloSdk("{\"actionType\":\"rewardAdShow\",\"showStatus\":2,\"unitId\":\"U\",\"adSourceName\":\"S\"}");
        Assert.Equal(["US"], heard);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Only_the_latest_show_listener_hears()
    {
        using var host = new HeadlessHost();
        Bridge.InterfaceFactory = _ => new RecordingNativeInterface();
        var sdk = Bridge.Instance;
        var first = 0;
        var second = 0;
        sdk.showRewardedAd("R", new AdShowListener { onAdClosed = (_, _, _) => first++ });
        // Replaces the listener registered just before, so one close is counted as (0, 1). The
        // bridge holds a single slot per kind of ad and keeps no queue.
        sdk.showRewardedAd("R", new AdShowListener { onAdClosed = (_, _, _) => second++ });
        sdk.onHandleQuilloSdk("{\"actionType\":\"rewardAdShow\",\"showStatus\":5," + Show + "}");
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through an empty and a cut-off message, to valid
    /// JSON of the wrong shape: no action, an array, a number as action, a quoted status, and a
    /// hasRewarded that is missing or not a boolean. The last two count as errors only because
    /// Wired has registered a listener; without one those keys would not be read.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":5")]
    [InlineData("{\"showStatus\":5}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"actionType\":5}")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":\"5\"," + Show + "}")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":5,\"unitId\":\"U\",\"adSourceName\":\"S\"}")]
    [InlineData("{\"actionType\":\"rewardAdShow\",\"showStatus\":5,\"unitId\":\"U\",\"adSourceName\":\"S\",\"hasRewarded\":\"yes\"}")]
    public void A_malformed_message_is_logged_and_lost(string json)
    {
        using var host = new HeadlessHost();
        var (sdk, heard) = Wired();
        sdk.onHandleQuilloSdk(json);
        Assert.Empty(heard);
        // Exactly one error for each message, and no exception leaves the call above.
        Assert.Single(host.Errors, e => e.StartsWith("onHandleQuilloSdk dropped a message", StringComparison.Ordinal));
    }

    [Fact]
    public void Fuzzed_and_truncated_messages_never_escape_to_the_frame()
    {
        using var host = new HeadlessHost(seed: 7);
        var (sdk, heard) = Wired();
        var target = sdk.SceneObject;
        var valid = new[]
        {
            "{\"actionType\":\"rewardAdShow\",\"showStatus\":5," + Show + "}",
            "{\"actionType\":\"InterstitialAdShow\",\"showStatus\":2," + Show + "}",
            "{\"actionType\":\"rewardAdLoad\",\"loadStatus\":1,\"unitId\":\"U\",\"adWrapperId\":\"W\",\"errCode\":3,\"errMessage\":\"x\"}",
            "{\"actionType\":\"loginSuccess\",\"userId\":\"1\",\"useName\":\"n\",\"avatarUrl\":\"u\"}",
            "{\"actionType\":\"showRateFail\",\"resultCode\":3,\"msg\":\"m\"}",
        };
        // JSON punctuation, digits, letters of the literals and pieces of the key names, plus a
        // backslash and two non-ASCII characters, so random text often comes close to a real
        // message.
        const string alphabet = "{}[]\":,0123456789truefalsnl actionTypeshowStatusunitId\\\u00e9\u4e2d";
        var sent = 0;
        for (var round = 0; round < 400; round++)
        {
            string text;
            // Five sources against four kinds of damage: as 5 and 4 share no factor, each pairing
            // comes up once in 20 rounds, thus 20 times in 400.
            var source = valid[round % valid.Length];
            switch (round % 4)
            {
                case 0:
                    // The upper bound is exclusive, so at least the closing brace is lost, and the
                    // text may be empty.
                    text = source[..GameRandom.Range(0, source.Length)];
                    break;
                case 1:
                    var chars = source.ToCharArray();
                    // Up to three characters change. The same place may be drawn twice, or a
                    // character replaced by itself, so the text can even stay valid.
                    for (var k = 0; k < 3; k++)
                    {
                        chars[GameRandom.Range(0, chars.Length)] = alphabet[GameRandom.Range(0, alphabet.Length)];
                    }

                    text = new string(chars);
                    break;
                case 2:
                    var sb = new StringBuilder();
                    var length = GameRandom.Range(0, 60);
                    for (var k = 0; k < length; k++)
                    {
                        sb.Append(alphabet[GameRandom.Range(0, alphabet.Length)]);
                    }

                    text = sb.ToString();
                    break;
                default:
                    // Takes four characters from the source and removes them wherever they occur,
                    // not just once. Drawing e":" from the first message, for example, cuts it
                    // after actionType, errMessage and adSourceName together.
                    text = source.Replace(source.Substring(GameRandom.Range(0, source.Length - 4), 4), string.Empty, StringComparison.Ordinal);
                    break;
            }

            // Goes through the scene object by method name, so the text must match the bridge's
            // method exactly; the compiler will not notice a rename.
            target.SendMessage("onHandleQuilloSdk", text);
            sent++;
            // Runs a frame every 20 rounds, so anything a message left for later also happens
            // during the test.
            if (round % 20 == 0)
            {
                host.RunFrames(1);
            }
        }

        // Whatever got through reached only real listeners; the game goes on and still hears a clean message.
        Assert.Equal(400, sent);
        // Dropped messages are expected here. Any other error, such as an exception from a
        // handler, fails the test.
        Assert.DoesNotContain(host.Errors, e => !e.StartsWith("onHandleQuilloSdk dropped a message", StringComparison.Ordinal));
        // Some damaged messages may still have been readable and reached a listener, so the list
        // is emptied before the clean one is checked.
        heard.Clear();
        target.SendMessage("onHandleQuilloSdk", valid[0]);
        host.RunFrames(2);
        Assert.Equal(["closed U net True"], heard);
    }

    [Fact]
    public void Level_reports_forward_log_and_toast_when_reporting_is_on()
    {
        using var host = new HeadlessHost();
        // Switches the toasts on. Without it the message checks at the end would find nothing to
        // show.
        TestConfig.Use(isAdsReportTest: true);
        var native = new RecordingNativeInterface();
        Bridge.InterfaceFactory = _ => native;
        var sdk = Bridge.Instance;
        host.RunFrames(1);
        sdk.gameLevelStart("3");
        sdk.gameLevelEnd("3", true);
        // No preloads appear in this list, since the bridge alone starts none; they come from the
        // ad service, which this test does not create.
        Assert.Equal(["gameLevelStart(3)", "gameLevelEnd(3,True)"], native.Calls);
        Assert.Contains(host.LogLines, l => l.Line == "gameLevelStart:3");
        // The log line leaves out the success flag that the native call receives.
        Assert.Contains(host.LogLines, l => l.Line == "gameLevelEnd:3");
        Assert.Equal("gameLevelStart:3", Vanta.MessageManager.Instance.CurrentMessage);
        // The start message is on screen and the end message waits behind it, so one is queued,
        // not two.
        Assert.Equal(1, Vanta.MessageManager.Instance.QueuedCount);
    }

    /// <summary>
    /// Sets no factory, so the bridge picks its interface itself. The object name is compared as
    /// fixed text, so renaming the shared root breaks this test.
    /// </summary>
    [Fact]
    public void The_bridge_receives_on_the_shared_root_and_the_desktop_gets_its_own_interface()
    {
        using var host = new HeadlessHost();
        var sdk = Bridge.Instance;
        Assert.Equal("[Singleton Manager]", sdk.SceneObject.Name);
        Assert.IsType<DesktopNativeInterface>(sdk.instance);
    }
}
