namespace Holdline.Game.Data;

/// <summary>Keys of the player's progress in the preference store; each value is the constant's own name.</summary>
public static class PreferenceKeys
{
    public const string Coin = nameof(Coin);
    public const string Diamond = nameof(Diamond);

    /// <summary>Declared for completeness; nothing reads or writes it.</summary>
    public const string MyWeapons = nameof(MyWeapons);
    public const string SelectedWeapon = nameof(SelectedWeapon);
    public const string Rifles = nameof(Rifles);
    public const string Shotguns = nameof(Shotguns);
    public const string Pistols = nameof(Pistols);
    public const string Level = nameof(Level);
    public const string LoginTimes = nameof(LoginTimes);
    public const string LastLogin = nameof(LastLogin);
    public const string VideoTimes = nameof(VideoTimes);
    public const string EarnRecord = nameof(EarnRecord);
    public const string Guide = nameof(Guide);
}
