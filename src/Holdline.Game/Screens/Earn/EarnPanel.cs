using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Ads;
using Holdline.Game.Data;
using Holdline.Game.Progress;

namespace Holdline.Game.Screens.Earn;

/// <summary>
/// The offline-earnings panel of the main menu: offers the coins earned while away multiplied by the video
/// rate for a rewarded video, and after two seconds a plain choice that collects them behind an interstitial.
/// </summary>
/// <remarks>Every showing hides the plain choice again and restarts its two-second delay.</remarks>
public sealed class EarnPanel : Behaviour
{
    /// <summary>Seconds before the plain choice shows.</summary>
    public const float NoThanksDelay = 2f;

    public TextLabel? textCoin;
    public SceneObject? textNoThanks;

    /// <summary>Shows the amount offered with the video, rounded down.</summary>
    public void OnEarnCoinUpdate()
    {
        if (textCoin == null)
        {
            return;
        }

        var offered = MathF.Floor(GameConfig.Instance.VideoEarnRate * DataService.Instance.CollectableEarnCoin);
        textCoin.Text = ((long)offered).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The video choice: collects the multiplied amount once the video was watched.</summary>
    public void OnClickMutiple()
    {
        var ads = GoogleMobileAdsService.Instance;
        ads.REWARD_PORTAL_ID = "offline_reward";
        ads.ShowVideo(success =>
        {
            if (!success || !IsAlive)
            {
                return;
            }

            DataService.Instance.EarnCoin(true);
            SceneObject.SetActive(false);
        });
    }

    /// <summary>The plain choice: an interstitial, and the coins collected once without waiting for it.</summary>
    public void OnClickNoThanks()
    {
        var ads = GoogleMobileAdsService.Instance;
        ads.INTERSTITIAL_PORTAL_ID = "pass_offline_video";
        ads.ShowInterstitial();
        DataService.Instance.EarnCoin(false);
        SceneObject.SetActive(false);
    }

    public void ShowNoThanks() => textNoThanks?.SetActive(true);

    protected override void OnEnable()
    {
        OnEarnCoinUpdate();
        textNoThanks?.SetActive(false);
        CancelInvoke(nameof(ShowNoThanks));
        Invoke(nameof(ShowNoThanks), NoThanksDelay);
        GoogleMobileAdsService.Instance.RecordScenePortal("offline_reward");
    }
}
