/*
 * Checks the bridge between the game's ad calls and the Java wrapper, using a fake Java object
 * that writes down each call as text. JavaRuntime's replaceable hooks stand between the two: one
 * test points them at the fake and compares the whole call list, the other turns Android off and
 * expects silence.
 */
using Holdline.Engine.Testing;
using QuilloSDK;

namespace Holdline.Game.Tests.Ads;

public class AndroidNativeInterfaceTests
{
    private sealed class FakeJava : IJavaObject
    {
        public List<string> Calls { get; } = [];

        public void Call(string method, params object?[] args) => Calls.Add(method + "(" + string.Join(",", args) + ")");

        /// <summary>
        /// Answers true for bool and a fixed user id otherwise. A type other than bool or string
        /// would fail at the cast.
        /// </summary>
        public T Call<T>(string method, params object?[] args)
        {
            Calls.Add(method + "(" + string.Join(",", args) + ")");
            return typeof(T) == typeof(bool) ? (T)(object)true : (T)(object)"user-7";
        }
    }

    [Fact]
    public void On_android_every_call_reaches_the_wrapper_by_name_with_its_arguments_in_order()
    {
        using var host = new HeadlessHost();
        var java = new FakeJava();
        var made = new List<string>();
        var statics = new List<string>();
        // The hooks must be in place before Instance is read below, because the wrapper object is
        // expected to exist straight afterwards.
        JavaRuntime.IsAndroid = true;
        JavaRuntime.CurrentActivity = () => "activity";
        JavaRuntime.CreateObject = (cls, args) =>
        {
            made.Add(cls + "(" + string.Join(",", args) + ")");
            return java;
        };
        JavaRuntime.CallStatic = (cls, method, args) => statics.Add(cls + "." + method + "(" + string.Join(",", args) + ")");

        var sdk = QuilloSDK.QuilloSDK.Instance;
        Assert.Equal(["com.tarnoq.aggregationsdk.QuilloGameWrapper([Singleton Manager])"], made);
        sdk.preloadBannerAd("B");
        // The bridge adds the current activity between the two arguments, and the gravity constant
        // arrives as 1.
        sdk.showBanner("B", BaseNativeInterface.GRAVITY_TOP);
        sdk.hiddenBannerAd();
        sdk.loadInterstitialAd("I");
        sdk.loadRewardedAd("R");
        Assert.True(sdk.isInterstitialAdReady("I", "pause_play"));
        Assert.True(sdk.isRewardedAdReady("R", "main", "fail_revival"));
        // The listener stays on the C# side: the recorded Java call carries only the unit id.
        sdk.showInterstitialAd("I", new AdShowListener());
        sdk.showRewardedAd("R", new AdShowListener());
        sdk.showRewardedBadgeView("main", "active_grenade");
        sdk.gameLevelStart("4");
        sdk.gameLevelEnd("4", false);
        Assert.Equal("user-7", sdk.getUserId());
        // A static call, so it goes through the CallStatic hook and must show up in statics, not
        // among the object's calls.
        QuilloSDK.QuilloSDK.requestStoragePermissions();
        Assert.Equal(
        [
            "preloadBannerAd(B)", "showBanner(B,activity,1)", "hiddenBannerAd()", "loadInterstitialAd(I)", "loadRewardedAd(R)",
            "isInterstitialAdReady(I,pause_play)", "isRewardedAdReady(R,main,fail_revival)", "showInterstitialAd(I)", "showRewardedAd(R)",
            "showRewardedBadgeView(main,active_grenade)", "gameLevelStart(4)", "gameLevelEnd(4,False)", "getUserId()",
        ], java.Calls);
        Assert.Equal(["com.tarnoq.aggregationsdk.QuilloGameWrapper.requestStoragePermissions(activity)"], statics);
    }

    [Fact]
    public void Off_android_it_does_nothing_and_is_never_ready()
    {
        using var host = new HeadlessHost();
        var java = new FakeJava();
        JavaRuntime.IsAndroid = false;
        // The fake stays reachable although Android is off, so a call that slipped through would
        // be recorded. It would also answer true, so the false results below can only come from
        // the native class itself.
        JavaRuntime.CreateObject = (_, _) => java;
        var native = new AndroidNativeInterface("[Singleton Manager]");
        native.showBanner("B", 2);
        native.showRewardedAd("R");
        native.gameLevelStart("1");
        Assert.False(native.isRewardedAdReady("R", "main", "x"));
        Assert.False(native.isInterstitialAdReady("I", "x"));
        Assert.False(native.isLogin());
        Assert.Equal(string.Empty, native.getUserId());
        Assert.Empty(java.Calls);
    }
}
