using Holdline.Engine;
using Holdline.Game.Data;

namespace Holdline.Game.Screens.MainMenu;

/// <summary>
/// What the main menu asks of the weapon bag panel: which class it lists, the weapon in its detail area
/// and the "in use" mark of an entry. The bag's behaviour implements it; its scene object is the panel.
/// </summary>
public interface IWeaponBag
{
    /// <summary>The panel object, shown and hidden by the class toggles.</summary>
    SceneObject SceneObject { get; }

    bool IsBagType(PlayerDefine.WeaponType type);

    void SetBagType(PlayerDefine.WeaponType type);

    /// <summary>Shows a weapon in the detail area; with none, refreshes the one shown.</summary>
    void UpdateShow(WeaponData.WeaponProperty? property);

    /// <summary>Turns the row's entry on in the list and sets its "in use" mark (entries not built yet are skipped).</summary>
    void SetEntrySelected(WeaponData.WeaponProperty property, bool selected, bool focus);
}
