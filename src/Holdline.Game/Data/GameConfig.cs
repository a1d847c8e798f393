using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Holdline.Game.Data;

/// <summary>
/// The global tuning record: test switches, economy rates, class unlock levels, special weapon ids,
/// health cap, wave and airdrop timing, text language and offline earnings. Read-only while the game runs.
/// </summary>
/// <remarks>
/// Loaded once from <see cref="ResourceDefine.GameConfigPath"/> on first use of <see cref="Instance"/> and
/// cached for the run. The field values here are those of a fresh record; the shipped values live in the
/// content's Data/GameConfig.json.
/// </remarks>
public sealed class GameConfig
{
    private static GameConfig? _instance;

    // Set by the JSON reader from the authored asset, or for the run by SwitchOnTestMode (internal so the
    // compiled JSON metadata can reach it).
#pragma warning disable CS0649, IDE0044
    [JsonInclude]
    internal bool _isTest;
#pragma warning restore CS0649, IDE0044

    /// <summary>Ad test mode: the ad service uses its built-in test ad unit ids.</summary>
    public bool IsAdsTest = true;

    /// <summary>Ad report test mode: ad and level diagnostics also appear as toasts.</summary>
    public bool IsAdsReportTest;

    /// <summary>Damage that fills the bag's damage bar.</summary>
    public float MaxDamage = 10000f;

    /// <summary>Upgrade cost of a level-L weapon: upgradeCostValue × UpgradeCostRate^(L−1), rounded up.</summary>
    public float UpgradeCostRate = 1.3f;

    /// <summary>Growth of damage, freeze and combustion per weapon level above 1.</summary>
    public float PropertyUpgradeRate = 0.1f;

    /// <summary>Magazine size that fills the bag's magazine bar.</summary>
    public int MaxMagazine = 300;

    /// <summary>Player level from which rifles are open.</summary>
    public int RifleUnlockLevel = 5;

    /// <summary>Player level from which shotguns are open.</summary>
    public int ShotgunUnlockLevel = 10;

    /// <summary>The weapon every new player owns and holds (the first pistol).</summary>
    public int DefaultWeaponId = 2001;

    /// <summary>The infinite-ammunition weapon granted by airdrops.</summary>
    public int InfiniteWeaponId = 4001;

    /// <summary>The grenade weapon granted by airdrops.</summary>
    public int GrenadedWeaponId = 4002;

    /// <summary>The player's health at the start of a battle and after a revival.</summary>
    public int MaxBlood = 5;

    /// <summary>Seconds between two waves.</summary>
    public int WaveInterval = 10;

    /// <summary>Lower bound of the random delay before an airdrop, in seconds.</summary>
    public int MinAirdropInterval = 20;

    /// <summary>Upper bound of the random delay before an airdrop, in seconds.</summary>
    public int MaxAirdropInterval = 40;

    /// <summary>Language of looked-up texts: Chinese selects the Chinese column, every other value English.</summary>
    public LanguageData.LanguageCode language = LanguageData.LanguageCode.English;

    /// <summary>Seconds of absence that earn one offline coin.</summary>
    public int IntervalPerCoin = 3;

    /// <summary>Cap on the absence that counts for offline earnings, in seconds (48 hours).</summary>
    public int TotalEarnSecond = 172800;

    /// <summary>Multiplier of offline earnings collected with a rewarded video.</summary>
    public float VideoEarnRate = 3f;

    static GameConfig() => EngineStatics.Register("Holdline.Game.Data.GameConfig", static () => _instance = null);

    /// <summary>The configuration, loaded from its resource path on first use and cached for the run.</summary>
    /// <remarks>
    /// The content must ship the asset. Should it be missing all the same, the game runs on the values of a
    /// fresh record and the engine log says so once.
    /// </remarks>
    public static GameConfig Instance
    {
        get
        {
            if (_instance != null)
            {
                return _instance;
            }

            var loaded = Assets.Load<GameConfig>(ResourceDefine.GameConfigPath);
            if (loaded == null)
            {
                Log.Error($"configuration {ResourceDefine.GameConfigPath} is missing; running on built-in defaults");
                loaded = new GameConfig();
            }

            _instance = loaded;
            return loaded;
        }
    }

    /// <summary>Test mode: no SDK calls, a rewarded video succeeds after 1 s, free unlocks and upgrades, every map tappable.</summary>
    [JsonIgnore]
    public bool IsTest => _isTest;

    /// <summary>Turns test mode on for the run, as an authored "_isTest": true does (the desktop program's --test-mode, before the first scene).</summary>
    public void SwitchOnTestMode() => _isTest = true;
}
