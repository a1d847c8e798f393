using System.Globalization;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Persistence;
using Vanta;

namespace Holdline.Game.Progress;

/// <summary>
/// The player's lasting progress: coins, diamonds, level, login days, owned and upgraded weapons, the
/// weapon chosen for battle, videos watched per weapon, the offline-earning record and the tutorial flag.
/// </summary>
/// <remarks>
/// Every change is written through to the preference store at once; nothing is saved at shutdown.
/// Screens hear of changes through notices posted after the value is stored. Login days are counted
/// only when the service starts.
/// </remarks>
public sealed class DataService : Singleton<DataService>
{
    /// <summary>Text form of stored date-times: the invariant general form, to the second.</summary>
    internal const string DateTimeFormat = "G";

    /// <summary>
    /// Beside <see cref="PreferenceKeys.EarnRecord"/>: the moment of the last collection (UTC, round-trip text).
    /// The wall-clock text alone cannot tell the two passes of the hour the clocks go back, nor the zone it was
    /// written in; a store without it (written before it was kept) is read from the text.
    /// </summary>
    internal const string EarnMomentKey = "EarnRecordUtc";

    private int _level;
    private int _coins;
    private int _diamonds;
    private int _loginTimes;
    private int _guide;
    private int _selectWeaponId;
    private Dictionary<int, int> _rifles = [];
    private Dictionary<int, int> _shotguns = [];
    private Dictionary<int, int> _pistols = [];
    private Dictionary<int, int> _videoTimes = [];
    private DateTime _lastEarnRecord;

    // The moment of the last collection: the stored text is a wall-clock time, and earnings count real
    // seconds, not what the wall clock moved by over a change to or from summer time.
    private DateTime _lastEarnRecordUtc;
    private DateTime _lastLogin;

    static DataService() => EngineStatics.Register("Holdline.Game.Progress.DataService.RewardMoneyFlight", static () => RewardMoneyFlight = null);

    /// <summary>
    /// Replaces the coin burst that collecting offline earnings plays (tests listen here); without it
    /// the burst of <see cref="MoneyAction.RewardMoney"/> plays.
    /// </summary>
    public static Action<ItemDefine.MoneyType, Action?>? RewardMoneyFlight { get; set; }

    /// <summary>Player level: the number of the next level to play. Setting it may open a weapon class.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            PreferenceStore.SetInt(PreferenceKeys.Level, value);
            NotificationCenter.Instance.Emit(NoticeEvent.LevelUpdate, [value]);
            var config = GameConfig.Instance;
            if (value == config.RifleUnlockLevel)
            {
                CheckWeaponList(PlayerDefine.WeaponType.Rifle);
            }
            else if (value == config.ShotgunUnlockLevel)
            {
                CheckWeaponList(PlayerDefine.WeaponType.Shotgun);
            }
        }
    }

    /// <summary>Coin balance; the plain setter stores without a notice.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            PreferenceStore.SetInt(PreferenceKeys.Coin, value);
        }
    }

    /// <summary>Diamond balance; the plain setter stores without a notice.</summary>
    public int Diamonds
    {
        get => _diamonds;
        set
        {
            _diamonds = value;
            PreferenceStore.SetInt(PreferenceKeys.Diamond, value);
        }
    }

    /// <summary>Number of distinct login days.</summary>
    public int LoginTimes
    {
        get => _loginTimes;
        set
        {
            _loginTimes = value;
            PreferenceStore.SetInt(PreferenceKeys.LoginTimes, value);
        }
    }

    /// <summary>The weapon id chosen for battle.</summary>
    public int SelectedWeaponId
    {
        get => _selectWeaponId;
        set
        {
            _selectWeaponId = value;
            PreferenceStore.SetInt(PreferenceKeys.SelectedWeapon, value);
        }
    }

    /// <summary>True once the tutorial was passed.</summary>
    public bool GuidePassed
    {
        get => _guide == 1;
        set
        {
            _guide = value ? 1 : 0;
            PreferenceStore.SetInt(PreferenceKeys.Guide, _guide);
        }
    }

    /// <summary>Coins earned while away so far: one per interval, up to the cap.</summary>
    public int CurrentEarnCoin
    {
        get
        {
            var config = GameConfig.Instance;
            return (int)(Math.Min(EarnElapsedSeconds, config.TotalEarnSecond) / config.IntervalPerCoin);
        }
    }

    /// <summary>
    /// The coins a collection would pay now, as the widget and the panel show them: <see cref="CurrentEarnCoin"/>,
    /// or 0 while the record is ahead of the clock (the clock set back), which earns nothing until time catches up
    /// and is never a debt.
    /// </summary>
    public int CollectableEarnCoin => Math.Max(0, CurrentEarnCoin);

    /// <summary>Fraction of the earning cap reached.</summary>
    public float CurrentEarnProgress
    {
        get
        {
            var config = GameConfig.Instance;
            return (float)(Math.Min(EarnElapsedSeconds, config.TotalEarnSecond) / config.TotalEarnSecond);
        }
    }

    /// <summary>Fraction of the current coin interval elapsed.</summary>
    public float CurrentTimeProgress
    {
        get
        {
            var interval = GameConfig.Instance.IntervalPerCoin;
            return (float)(EarnElapsedSeconds % interval / interval);
        }
    }

    private double EarnElapsedSeconds => (GameClock.UtcNow - _lastEarnRecordUtc).TotalSeconds;

    /// <summary>Does nothing; the loading screen calls it to create the service early.</summary>
    public void Load()
    {
    }

    /// <summary>Spends coins or diamonds; any other currency is refused without a message.</summary>
    public bool CostMoney(ItemDefine.MoneyType type, int amount, bool message) => type switch
    {
        ItemDefine.MoneyType.Diamond => CostDiamond(amount, message),
        ItemDefine.MoneyType.Coin => CostCoin(amount, message),
        _ => false,
    };

    /// <summary>Spends coins; when short, changes nothing and (if asked) shows the "noCoin" toast.</summary>
    public bool CostCoin(int amount, bool message)
    {
        if (_coins < amount)
        {
            if (message)
            {
                MessageManager.Instance.PopMessage(LanguageData.GetText("noCoin"));
            }

            return false;
        }

        Coins = Clamp((long)_coins - amount);
        NotificationCenter.Instance.Emit(NoticeEvent.CoinUpdate, [_coins]);
        return true;
    }

    /// <summary>Spends diamonds; when short, changes nothing and (if asked) shows "Not enough diamond".</summary>
    public bool CostDiamond(int amount, bool message)
    {
        if (_diamonds < amount)
        {
            if (message)
            {
                MessageManager.Instance.PopMessage("Not enough diamond");
            }

            return false;
        }

        Diamonds = Clamp((long)_diamonds - amount);
        NotificationCenter.Instance.Emit(NoticeEvent.DiamondUpdate, [_diamonds]);
        return true;
    }

    /// <summary>Adds coins (amounts of 0 or less are ignored); the balance stops at the largest int.</summary>
    public void AddCoin(int amount, bool notify)
    {
        if (amount <= 0)
        {
            return;
        }

        Coins = SaturatingAdd(_coins, amount);
        if (notify)
        {
            NotificationCenter.Instance.Emit(NoticeEvent.CoinUpdate, [_coins]);
        }
    }

    /// <summary>Adds diamonds (amounts of 0 or less are ignored); the balance stops at the largest int.</summary>
    public void AddDiamond(int amount, bool notify)
    {
        if (amount <= 0)
        {
            return;
        }

        Diamonds = SaturatingAdd(_diamonds, amount);
        if (notify)
        {
            NotificationCenter.Instance.Emit(NoticeEvent.DiamondUpdate, [_diamonds]);
        }
    }

    /// <summary>Collects the offline earnings, tripled (by the configured rate) when a video was watched.</summary>
    public void EarnCoin(bool mutiple)
    {
        var earned = CurrentEarnCoin;
        var rate = mutiple ? GameConfig.Instance.VideoEarnRate : 1f;

        // The coins and the record that they were paid commit together: killed between the two, the next
        // start would pay the same hours again.
        PreferenceStore.Batch(() =>
        {
            AddCoin((int)(rate * earned), true);
            StoreEarnRecord();
        });
        if (RewardMoneyFlight != null)
        {
            RewardMoneyFlight(ItemDefine.MoneyType.Coin, null);
        }
        else
        {
            MoneyAction.RewardMoney(ItemDefine.MoneyType.Coin, null);
        }
        NotificationCenter.Instance.Emit(NoticeEvent.EarnCoinUpdate);
    }

    /// <summary>Rewarded videos watched towards unlocking a weapon.</summary>
    public int GetVideoTimes(int id) => _videoTimes.TryGetValue(id, out var times) ? times : 0;

    /// <summary>Counts one more video for a weapon; no notice.</summary>
    public void AddVideoTimes(int id)
    {
        _videoTimes[id] = GetVideoTimes(id) + 1;
        Store(PreferenceKeys.VideoTimes, _videoTimes);
    }

    /// <summary>The live owned-weapon dictionary of a class (weapon id → level); pistols for any other class.</summary>
    public Dictionary<int, int> GetUnlockWeapons(PlayerDefine.WeaponType type) => type switch
    {
        PlayerDefine.WeaponType.Shotgun => _shotguns,
        PlayerDefine.WeaponType.Rifle => _rifles,
        _ => _pistols,
    };

    /// <summary>A weapon's upgrade level; 0 when not owned or of a class that is never owned.</summary>
    public int GetWeaponLevel(int weaponId)
    {
        var owned = OwnedOf(weaponId);
        return owned != null && owned.TryGetValue(weaponId, out var level) ? level : 0;
    }

    /// <summary>
    /// Adds a weapon at level 1 to its class and stores it; posts UnlockWeapon for any class. A weapon
    /// already owned keeps its level: levels only ever rise.
    /// </summary>
    public void UnlockWeapon(int weaponId)
    {
        var owned = OwnedOf(weaponId);
        if (owned != null)
        {
            owned.TryAdd(weaponId, 1);
            Store(KeyOf(weaponId), owned);
        }

        NotificationCenter.Instance.Emit(NoticeEvent.UnlockWeapon, [(PlayerDefine.WeaponType)(weaponId / 1000), weaponId]);
    }

    /// <summary>Raises an owned weapon's level by one and stores it; posts UpgradeWeapon for any class.</summary>
    public void UpgradeWeapon(int weaponId)
    {
        var owned = OwnedOf(weaponId);
        if (owned != null)
        {
            owned[weaponId] = (owned.TryGetValue(weaponId, out var level) ? level : 0) + 1;
            Store(KeyOf(weaponId), owned);
        }

        NotificationCenter.Instance.Emit(NoticeEvent.UpgradeWeapon, [(PlayerDefine.WeaponType)(weaponId / 1000), weaponId]);
    }

    /// <summary>
    /// Grants a class's free weapons: those with no condition, and those that need only a level the
    /// player has reached and cost nothing.
    /// </summary>
    public void CheckWeaponList(PlayerDefine.WeaponType type)
    {
        var owned = GetUnlockWeapons(type);
        var list = PlayService.Instance.weaponData.GetWeaponList(type);
        for (var i = 0; i < list.Length; i++)
        {
            var weapon = list[i];
            if (owned.ContainsKey(weapon.weaponId))
            {
                continue;
            }

            var free = weapon.condition == PlayerDefine.UnlockCondition.None
                || (weapon.condition == PlayerDefine.UnlockCondition.Level && weapon.unlockCostValue <= 0 && _level >= weapon.conditionValue);
            if (free)
            {
                UnlockWeapon(weapon.weaponId);
            }
        }
    }

    /// <summary>The first owned weapon of a class; when none is owned the class's first weapon is unlocked and returned.</summary>
    public WeaponData.WeaponProperty GetUnlockWeapon(PlayerDefine.WeaponType type)
    {
        var list = PlayService.Instance.weaponData.GetWeaponList(type);
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].IsUnlock)
            {
                return list[i];
            }
        }

        UnlockWeapon(list[0].weaponId);
        return list[0];
    }

    /// <summary>a + b, stopping at the ends of the int range instead of wrapping.</summary>
    internal static int SaturatingAdd(int a, int b) => Clamp((long)a + b);

    internal static string FormatTime(DateTime time) => time.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    protected override void init()
    {
        var config = GameConfig.Instance;
        var now = GameClock.Now;
        var nowText = FormatTime(now);

        _level = PreferenceStore.GetInt(PreferenceKeys.Level, 1);
        _coins = PreferenceStore.GetInt(PreferenceKeys.Coin, 0);
        _diamonds = PreferenceStore.GetInt(PreferenceKeys.Diamond, 0);
        _loginTimes = PreferenceStore.GetInt(PreferenceKeys.LoginTimes, 1);

        var collectedBefore = PreferenceStore.HasKey(PreferenceKeys.EarnRecord);
        _lastEarnRecord = ReadTime(PreferenceKeys.EarnRecord, nowText);
        _lastEarnRecordUtc = collectedBefore ? ReadEarnMoment() : GameClock.UtcNow;
        if (_lastEarnRecordUtc > GameClock.UtcNow)
        {
            // Collected while the clock ran ahead. Counted from there, nothing would accrue until the
            // clock caught up (a year, for a year), and with nothing to collect the record could never
            // be reset. Nothing has accrued since it, so the record starts again from now, in the store too
            // (or every later start would find it ahead again and lose the time away).
            Log.Warning($"stored {PreferenceKeys.EarnRecord} \"{FormatTime(_lastEarnRecord)}\" lies ahead of the clock; offline earnings count from now");
            StoreEarnRecord();
        }
        _lastLogin = ReadTime(PreferenceKeys.LastLogin, nowText);

        _guide = PreferenceStore.GetInt(PreferenceKeys.Guide, 0);
        _selectWeaponId = PreferenceStore.GetInt(PreferenceKeys.SelectedWeapon, config.DefaultWeaponId);

        _videoTimes = ReadDictionary(PreferenceKeys.VideoTimes, "{}");
        _rifles = ReadDictionary(PreferenceKeys.Rifles, "{}");
        _shotguns = ReadDictionary(PreferenceKeys.Shotguns, "{}");
        _pistols = ReadDictionary(
            PreferenceKeys.Pistols,
            "{\"keys\":[" + config.DefaultWeaponId.ToString(CultureInfo.InvariantCulture) + "],\"values\":[1]}");

        RepairOutOfRange(config.DefaultWeaponId);

        // The day counted and the start that counted it commit together: killed between the two, the next
        // start would find the new count beside the old start and count the same day again.
        PreferenceStore.Batch(() =>
        {
            var sinceLastLogin = GameClock.Now - _lastLogin;
            if (sinceLastLogin.TotalSeconds > 86400 || GameClock.Now.Day != _lastLogin.Day)
            {
                LoginTimes = _loginTimes + 1;
            }

            PreferenceStore.SetString(PreferenceKeys.LastLogin, FormatTime(GameClock.Now));
        });
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static bool IsCatalogueWeapon(int weaponId)
    {
        var catalogue = Assets.Load<WeaponData>(ResourceDefine.WeaponDataPath);
        return catalogue == null || catalogue.HasWeapon(weaponId);
    }

    // Values no play can produce (a damaged or hand-edited store) read as their defaults, so a bad
    // store never leaves a player at level −40 or holding a weapon they do not own.
    private void RepairOutOfRange(int defaultWeaponId)
    {
        if (_level < 1)
        {
            Log.Warning($"stored {PreferenceKeys.Level} {_level} is out of range; using 1");
            _level = 1;
        }

        if (_coins < 0)
        {
            Log.Warning($"stored {PreferenceKeys.Coin} {_coins} is out of range; using 0");
            _coins = 0;
        }

        if (_diamonds < 0)
        {
            Log.Warning($"stored {PreferenceKeys.Diamond} {_diamonds} is out of range; using 0");
            _diamonds = 0;
        }

        if (_loginTimes < 1)
        {
            _loginTimes = 1;
        }

        if (_guide is not (0 or 1))
        {
            _guide = 0;
        }

        foreach (var owned in new[] { _rifles, _shotguns, _pistols })
        {
            foreach (var id in owned.Keys.ToArray())
            {
                if (owned[id] < 1)
                {
                    owned[id] = 1;
                }
            }
        }

        if (!_pistols.ContainsKey(defaultWeaponId) && defaultWeaponId / 1000 == 2)
        {
            _pistols[defaultWeaponId] = 1;
        }

        if (!IsCatalogueWeapon(_selectWeaponId))
        {
            Log.Warning($"stored {PreferenceKeys.SelectedWeapon} {_selectWeaponId} is not a weapon of the catalogue; using {defaultWeaponId}");
            _selectWeaponId = defaultWeaponId;
        }
        else if (OwnedOf(_selectWeaponId) is { } owned && !owned.ContainsKey(_selectWeaponId) && OwnedOf(defaultWeaponId)?.ContainsKey(defaultWeaponId) == true)
        {
            // The menu only ever hands over an owned weapon; an unowned one in hand would fight at level 0.
            Log.Warning($"stored {PreferenceKeys.SelectedWeapon} {_selectWeaponId} is not an owned weapon; using {defaultWeaponId}");
            _selectWeaponId = defaultWeaponId;
        }
    }

    // The record as text and as a moment, in one commit (inside a collection's, when it is one).
    private void StoreEarnRecord()
    {
        _lastEarnRecordUtc = GameClock.UtcNow;
        _lastEarnRecord = GameClock.ToLocal(_lastEarnRecordUtc);
        PreferenceStore.Batch(() =>
        {
            PreferenceStore.SetString(PreferenceKeys.EarnRecord, FormatTime(_lastEarnRecord));
            PreferenceStore.SetString(EarnMomentKey, _lastEarnRecordUtc.ToString("O", CultureInfo.InvariantCulture));
        });
    }

    // The last collection's moment: the kept moment when it is there and agrees with the text to within the
    // largest gap between two zones; else the text read in the player's zone. (A text that could not be read
    // already stands for now.)
    private DateTime ReadEarnMoment()
    {
        var fromText = GameClock.ToUtc(_lastEarnRecord);
        var kept = PreferenceStore.GetString(EarnMomentKey, string.Empty);
        if (DateTimeOffset.TryParseExact(kept, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment)
            && Math.Abs((moment.UtcDateTime - fromText).TotalHours) <= 26)
        {
            return moment.UtcDateTime;
        }

        return fromText;
    }

    // A stored time that cannot be read counts as if the key were absent (the default text).
    private static DateTime ReadTime(string key, string defaultText)
    {
        var text = PreferenceStore.GetString(key, defaultText);
        if (TryParseTime(text, out var time))
        {
            return time;
        }

        Log.Warning($"stored {key} \"{text}\" is not a date and time; using the default");
        TryParseTime(defaultText, out time);
        return time;
    }

    private static bool TryParseTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time);

    // A stored dictionary that cannot be read counts as if the key were absent (the default text).
    private static Dictionary<int, int> ReadDictionary(string key, string defaultText) =>
        Serialization<int, int>.LoadPreference(key, defaultText);

    private static void Store(string key, Dictionary<int, int> dictionary) =>
        Serialization<int, int>.SavePreference(key, dictionary);

    private static string KeyOf(int weaponId) => (weaponId / 1000) switch
    {
        3 => PreferenceKeys.Shotguns,
        2 => PreferenceKeys.Pistols,
        _ => PreferenceKeys.Rifles,
    };

    private Dictionary<int, int>? OwnedOf(int weaponId) => (weaponId / 1000) switch
    {
        3 => _shotguns,
        2 => _pistols,
        1 => _rifles,
        _ => null,
    };
}
