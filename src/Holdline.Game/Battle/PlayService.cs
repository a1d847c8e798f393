using System.Globalization;
using Holdline.Engine;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Vanta;

namespace Holdline.Game.Battle;

/// <summary>
/// The player's side of the battle being fought: the weapon in hand and the shots left in each
/// magazine, health, grenades, the level's standing hit points and the money earned in this battle.
/// Also holds the loaded weapon, level, bullet and airdrop tables for the whole run.
/// </summary>
/// <remarks>
/// Money is credited to the player's balances the moment it is earned; the battle totals here only
/// feed the result screen and the multiplier. Grenades and the run's battle count outlive a battle;
/// health, money, hit points and magazines are reset by <see cref="ClearData"/>.
/// </remarks>
public sealed class PlayService : Singleton<PlayService>
{
    public WeaponData weaponData = null!;
    public LevelData levelData = null!;
    public BulletData bulletData = null!;
    public AirdropData airdropData = null!;
    public int diamondAmount;
    public int headShot;
    public int defeat;

    internal float currentHp;
    private int _blood;
    private int _grenadedAmount;
    private int playTimes;
    private Dictionary<int, int> _magazineDict = [];
    private bool selectedDirty;
    private WeaponData.WeaponProperty? _selectedWeapon;
    private WeaponData.WeaponProperty? _selectedWeaponTemp;

    // The last ordinary weapon in hand: what leaving a battle gives back, however specials were mixed.
    private WeaponData.WeaponProperty? menuWeapon;

    // A grenade was spent to put the grenade in hand and has not left it yet.
    private bool grenadeDrawn;

    static PlayService() => EngineStatics.Register("Holdline.Game.Battle.PlayService.GameFailedHandler", static () => GameFailedHandler = null);

    /// <summary>
    /// Ends the battle in failure when the player's health runs out. The battle flow sets it; it runs
    /// before the screens hear of the new health.
    /// </summary>
    public static Action? GameFailedHandler { get; set; }

    /// <summary>Grenades in hand; they carry over from battle to battle for the run.</summary>
    public int GrenadedAmount
    {
        get => _grenadedAmount;
        set
        {
            _grenadedAmount = value;
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateGrenadedAmount);
        }
    }

    /// <summary>Damage per hit of the weapon in hand at its upgrade level.</summary>
    public float CurrentDamage => SelectedWeapon.CurrentDamage;

    /// <summary>
    /// Fraction of the level's enemy hit points still standing: 1 at the start, towards 0. The running total
    /// ends a few millionths either side of 0 after uneven hits, so it is held at 0 from below; the bar's label
    /// read "-1%" over a cleared level.
    /// </summary>
    public float CurrentProgress => MathF.Max(0f, currentHp / CurrentLevel.TotalHp);

    /// <summary>Shots left in the weapon in hand; a negative count is stored as 0.</summary>
    public int CurrentMagazine
    {
        get => SelectedWeapon.CurrentMagazine;
        set
        {
            SelectedWeapon.CurrentMagazine = Math.Max(0, value);
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateMagazine);
        }
    }

    /// <summary>Magazine capacity of the weapon in hand.</summary>
    public int TotalMagazine => SelectedWeapon.magazine;

    /// <summary>The weapon in hand. Choosing a different one announces it; the same one posts nothing.</summary>
    public WeaponData.WeaponProperty SelectedWeapon
    {
        get => _selectedWeapon!;
        set
        {
            var previousId = _selectedWeapon?.weaponId ?? 0;
            var grenadeId = GameConfig.Instance.GrenadedWeaponId;
            if (grenadeDrawn && previousId == grenadeId && value.weaponId != grenadeId)
            {
                // Put away before the throw (another class, the infinite weapon, the battle left): the
                // grenade goes back in the pocket instead of vanishing.
                grenadeDrawn = false;
                GrenadedAmount++;
            }

            _selectedWeapon = value;
            if (value.weaponType != PlayerDefine.WeaponType.Special)
            {
                menuWeapon = value;
            }

            selectedDirty = previousId != value.weaponId;
            CheckSelectedDirty();
        }
    }

    /// <summary>
    /// The level table's row for the player's level. A level past the last row keeps playing the
    /// last row (the toughest authored level), so the game never runs out of levels.
    /// </summary>
    public LevelData.LevelProperty CurrentLevel
    {
        get
        {
            var rows = levelData._LevelProperties.Length;
            return levelData.GetLevelProperty(Math.Clamp(DataService.Instance.Level, 1, rows));
        }
    }

    /// <summary>The player's health in whole hits. Zero or less is stored as 0 and fails the battle at once.</summary>
    public int Blood
    {
        get => _blood;
        set
        {
            if (value <= 0)
            {
                _blood = 0;
                GameFailedHandler?.Invoke();
            }
            else
            {
                _blood = value;
            }

            NotificationCenter.Instance.Emit(NoticeEvent.UpdateBlood, [_blood]);
        }
    }

    /// <summary>Coins of this battle before headshot doubling.</summary>
    public int CoinAmount => headShot + defeat;

    /// <summary>Does nothing; callers use it to create the service early.</summary>
    public void Load()
    {
    }

    public WeaponData.WeaponProperty GetWeaponProperty(int weaponId) => weaponData.GetWeaponProperty(weaponId);

    /// <summary>Announces a pending change of the weapon in hand: "SelectedWeapon", then "UpdateMagazine".</summary>
    public void CheckSelectedDirty()
    {
        if (!selectedDirty)
        {
            return;
        }

        selectedDirty = false;
        NotificationCenter.Instance.Emit(NoticeEvent.SelectedWeapon, [SelectedWeapon]);
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateMagazine);
    }

    /// <summary>Puts the infinite-ammunition weapon in hand, remembering the weapon held before.</summary>
    /// <remarks>
    /// A grenade about to be thrown, or the infinite weapon itself, is never remembered: the weapon to
    /// come back to stays the one held before them.
    /// </remarks>
    public void SelectInfiniteWeapon()
    {
        var config = GameConfig.Instance;
        if (!IsInHand(config.GrenadedWeaponId) && !IsInHand(config.InfiniteWeaponId))
        {
            _selectedWeaponTemp = _selectedWeapon;
        }

        SelectedWeapon = GetWeaponProperty(config.InfiniteWeaponId);
    }

    /// <summary>Puts the grenade in hand, remembering the weapon held before (a grenade already in hand is not remembered).</summary>
    public void SelectGrenadedWeapon()
    {
        var config = GameConfig.Instance;
        if (!IsInHand(config.GrenadedWeaponId))
        {
            _selectedWeaponTemp = _selectedWeapon;
        }

        SelectedWeapon = GetWeaponProperty(config.GrenadedWeaponId);
        grenadeDrawn = true;
    }

    /// <summary>The grenade in hand has been thrown: it is spent for good.</summary>
    public void GrenadeReleased() => grenadeDrawn = false;

    /// <summary>Gives back the weapon held before the grenade, at the end of its throw.</summary>
    public void UnselectGrenadedWeapon()
    {
        grenadeDrawn = false;
        SelectedWeapon = _selectedWeaponTemp!;
    }

    /// <summary>Spends one grenade and puts the grenade in hand.</summary>
    public void ThrowGrenaded()
    {
        GrenadedAmount--;
        SelectGrenadedWeapon();
    }

    /// <summary>
    /// Leaving the battle: with the infinite weapon or a grenade in hand, the weapon chosen in the menu
    /// comes back (even after a grenade thrown from the infinite weapon), and every magazine is full again.
    /// </summary>
    /// <remarks>
    /// The magazines used to wait for the next tap to play: a battle left with an empty gun (quit from the
    /// pause during the reload) handed the next battle's arms that empty count, so they reloaded on the
    /// tap-to-play screen and the fight began with a full magazine and the gun still reloading.
    /// </remarks>
    public void Exit()
    {
        var config = GameConfig.Instance;
        if (IsInHand(config.InfiniteWeaponId) || IsInHand(config.GrenadedWeaponId))
        {
            SelectedWeapon = menuWeapon ?? _selectedWeaponTemp ?? GetWeaponProperty(config.DefaultWeaponId);
        }

        _magazineDict.Clear();
    }

    /// <summary>Refills the weapon in hand.</summary>
    public void ReloadMagazine() => CurrentMagazine = TotalMagazine;

    /// <summary>Loads one shot; true once the magazine is full (clamped at its capacity).</summary>
    public bool AddMagazine()
    {
        CurrentMagazine++;
        if (CurrentMagazine < TotalMagazine)
        {
            return false;
        }

        CurrentMagazine = TotalMagazine;
        return true;
    }

    /// <summary>Remembers the shots left of a weapon for this battle (no clamping).</summary>
    public void SetMagazine(int weaponId, int amount) => _magazineDict[weaponId] = amount;

    /// <summary>Shots left of a weapon in this battle, or −1 when it has not been used yet.</summary>
    public int GetMagazine(int weaponId) => _magazineDict.TryGetValue(weaponId, out var left) ? left : -1;

    /// <summary>The rewards of one airdrop row drawn by weight.</summary>
    public ItemDefine.RewardItem[] GenerateAirdrop() => airdropData.GetRandomProperty().rewards;

    /// <summary>
    /// Every third battle of the run brings an airdrop: true, with <paramref name="interval"/> a random
    /// whole number of seconds in [MinAirdropInterval, MaxAirdropInterval); otherwise false and 0.
    /// </summary>
    public bool CheckAirdrop(out float interval)
    {
        interval = 0f;
        if (playTimes % 3 != 0)
        {
            return false;
        }

        var config = GameConfig.Instance;
        interval = GameRandom.Range(config.MinAirdropInterval, config.MaxAirdropInterval);
        return true;
    }

    /// <summary>Takes damage off the level's standing hit points and refreshes the progress bar.</summary>
    public void MakeDamage(float damage)
    {
        currentHp -= damage;
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateLevelProgress);
    }

    /// <summary>Pays a kill (or an airdrop's coins); a headshot pays double and is announced.</summary>
    public void DropCoins(int amount, bool isHeadShot)
    {
        var data = DataService.Instance;
        if (isHeadShot)
        {
            var paid = DataService.SaturatingAdd(amount, amount);
            data.Coins = DataService.SaturatingAdd(data.Coins, paid);
            headShot = DataService.SaturatingAdd(headShot, amount);
            NotificationCenter.Instance.Emit(NoticeEvent.Headshot, [paid]);
        }
        else
        {
            data.Coins = DataService.SaturatingAdd(data.Coins, amount);
            defeat = DataService.SaturatingAdd(defeat, amount);
        }
    }

    /// <summary>Credits diamonds earned in the battle.</summary>
    public void DropDiamonds(int amount)
    {
        diamondAmount = DataService.SaturatingAdd(diamondAmount, amount);
        var data = DataService.Instance;
        data.Diamonds = DataService.SaturatingAdd(data.Diamonds, amount);
    }

    /// <summary>
    /// Multiplies the battle's money by <paramref name="rate"/>: the base was credited when earned, so
    /// (rate − 1) times it is added. Stores without notices; the caller posts the counters' updates.
    /// </summary>
    public void MutipleDrop(int rate)
    {
        var data = DataService.Instance;
        data.Diamonds = DataService.SaturatingAdd(data.Diamonds, Multiply(diamondAmount, rate - 1));
        data.Coins = DataService.SaturatingAdd(data.Coins, Multiply(rate - 1, DataService.SaturatingAdd(headShot, defeat)));
    }

    /// <summary>Starts a battle: counts it, resets the battle state and reports the level start to the host.</summary>
    public void Play()
    {
        playTimes++;
        ClearData();
        QuilloSDK.QuilloSDK.Instance?.gameLevelStart(LevelText);
    }

    /// <summary>Continues after a failure with full health, reported to the host as a new start.</summary>
    public void Revival()
    {
        Blood = GameConfig.Instance.MaxBlood;
        QuilloSDK.QuilloSDK.Instance?.gameLevelStart(LevelText);
    }

    /// <summary>Resets the battle: full health, no money earned, the level's hit points standing, full magazines.</summary>
    public void ClearData()
    {
        Blood = GameConfig.Instance.MaxBlood;
        diamondAmount = 0;
        headShot = 0;
        defeat = 0;
        currentHp = CurrentLevel.TotalHp;
        _magazineDict.Clear();
    }

    protected override void init()
    {
        _magazineDict = [];
        weaponData = Assets.Load<WeaponData>(ResourceDefine.WeaponDataPath)!;
        levelData = Assets.Load<LevelData>(ResourceDefine.LevelDataPath)!;
        bulletData = Assets.Load<BulletData>(ResourceDefine.BulletDataPath)!;
        airdropData = Assets.Load<AirdropData>(ResourceDefine.AirdropDataPath)!;
        SelectedWeapon = weaponData.GetWeaponProperty(GameConfig.Instance.DefaultWeaponId);
    }

    /// <summary>Whether the weapon in hand is <paramref name="weaponId"/>.</summary>
    public bool IsInHand(int weaponId) => _selectedWeapon != null && _selectedWeapon.weaponId == weaponId;

    private static string LevelText => DataService.Instance.Level.ToString(CultureInfo.InvariantCulture);

    private static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
