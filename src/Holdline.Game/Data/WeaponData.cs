using System.Text.Json.Serialization;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Game.Data;

/// <summary>
/// The weapon catalogue: one list per class in display order. A weapon's id is 1000 × class + its
/// 1-based place in its class list, so a row is found from its id alone.
/// </summary>
public sealed partial class WeaponData
{
    public WeaponProperty[] _RifleProperties = [];
    public WeaponProperty[] _ShotgunProperties = [];
    public WeaponProperty[] _PistolProperties = [];
    public WeaponProperty[] _SpecialProperties = [];

    // Rifles, shotguns and pistols joined, built on the first request for the whole bag.
    [JsonIgnore]
    public List<WeaponProperty>? _AllProperties;

    /// <summary>
    /// The authored list of a class; for any other value (All) a fresh array of the rifles, then the
    /// shotguns, then the pistols (never the specials), so callers can't disturb the catalogue.
    /// </summary>
    public WeaponProperty[] GetWeaponList(PlayerDefine.WeaponType type)
    {
        switch (type)
        {
            case PlayerDefine.WeaponType.Rifle:
                return _RifleProperties;
            case PlayerDefine.WeaponType.Pistol:
                return _PistolProperties;
            case PlayerDefine.WeaponType.Shotgun:
                return _ShotgunProperties;
            case PlayerDefine.WeaponType.Special:
                return _SpecialProperties;
            default:
                if (_AllProperties == null)
                {
                    _AllProperties = new List<WeaponProperty>(_RifleProperties.Length + _ShotgunProperties.Length + _PistolProperties.Length);
                    _AllProperties.AddRange(_RifleProperties);
                    _AllProperties.AddRange(_ShotgunProperties);
                    _AllProperties.AddRange(_PistolProperties);
                }

                return [.. _AllProperties];
        }
    }

    /// <summary>The shared row of a catalogue id: entry (id mod 1000) − 1 of the class id / 1000.</summary>
    public WeaponProperty GetWeaponProperty(int weaponId) =>
        GetWeaponList((PlayerDefine.WeaponType)(weaponId / 1000))[(weaponId % 1000) - 1];

    /// <summary>True when <see cref="GetWeaponProperty"/> has a row for the id: a class from 1 to 4 and a number within its list.</summary>
    public bool HasWeapon(int weaponId)
    {
        var type = weaponId / 1000;
        var index = weaponId % 1000;
        return type is >= 1 and <= 4 && index >= 1 && index <= GetWeaponList((PlayerDefine.WeaponType)type).Length;
    }

    /// <summary>The icon sprite of a weapon, at the icon folder followed by the id.</summary>
    public static Sprite? GetIcon(int weaponId) => Assets.Load<Sprite>(IconPath(weaponId));

    /// <summary>Resource path of a weapon's icon, e.g. "Sprites/WeaponIcons/2001".</summary>
    public static string IconPath(int weaponId) => ResourceDefine.WeaponIconPath + weaponId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The first-person arms template of a weapon.</summary>
    public static Template? GetArmsTemplate(int weaponId) => Assets.LoadTemplate(ArmsPath(weaponId));

    /// <summary>
    /// Resource path of a weapon's arms: the folder of its class (rifle 1, shotgun 3, special 4, any
    /// other class the pistol folder) followed by the id.
    /// </summary>
    public static string ArmsPath(int weaponId)
    {
        var folder = (weaponId / 1000) switch
        {
            1 => ResourceDefine.RifleArmsPath,
            3 => ResourceDefine.ShotgunArmsPath,
            4 => ResourceDefine.SpecialArmsPath,
            _ => ResourceDefine.PistolArmsPath,
        };
        return folder + weaponId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
