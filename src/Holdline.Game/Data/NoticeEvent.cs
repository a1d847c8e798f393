/*
 * Gives the poster and the listener of a notice one shared compile-time string, so a mistyped name
 * is a build error instead of a text that matches nothing.
 */
namespace Holdline.Game.Data;

/// <summary>Names of the notices posted on the notification center; each value is the constant's own name.</summary>
public static class NoticeEvent
{
    /// <summary>
    /// Because nameof takes the text from the identifier, renaming the constant changes its value
    /// too; a literal "CoinUpdate" typed elsewhere would then no longer equal it.
    /// </summary>
    public const string CoinUpdate = nameof(CoinUpdate);
    public const string DiamondUpdate = nameof(DiamondUpdate);
    public const string LevelUpdate = nameof(LevelUpdate);
    public const string UnlockWeapon = nameof(UnlockWeapon);
    public const string UpgradeWeapon = nameof(UpgradeWeapon);
    /// <summary>
    /// Equal in text to PreferenceKeys.SelectedWeapon, which is a storage key; the compiler accepts
    /// either string in place of the other.
    /// </summary>
    public const string SelectedWeapon = nameof(SelectedWeapon);
    public const string UpdateBlood = nameof(UpdateBlood);

    /// <summary>Declared for completeness; nothing posts or hears it.</summary>
    public const string GameFail = nameof(GameFail);
    public const string UpdateMagazine = nameof(UpdateMagazine);
    public const string ShowMagazine = nameof(ShowMagazine);
    public const string TryReloadMagazine = nameof(TryReloadMagazine);
    public const string UpdateLevelProgress = nameof(UpdateLevelProgress);
    public const string InjuredWarning = nameof(InjuredWarning);
    public const string BossWarning = nameof(BossWarning);
    public const string RewardMoney = nameof(RewardMoney);
    public const string EnterOrExitPlay = nameof(EnterOrExitPlay);
    public const string EarnCoinUpdate = nameof(EarnCoinUpdate);
    public const string GuideClickEnter = nameof(GuideClickEnter);
    public const string UpdateGrenadedAmount = nameof(UpdateGrenadedAmount);
    public const string GotInfiniteWeapon = nameof(GotInfiniteWeapon);
    public const string Headshot = nameof(Headshot);
    /// <summary>
    /// Not equal to EnterOrExitPlay, so a comparison with one never matches the other.
    /// </summary>
    public const string EnterPlay = nameof(EnterPlay);
}
