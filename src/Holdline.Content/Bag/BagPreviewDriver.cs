using System.Collections;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Bag;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Content.Bag;

/// <summary>Opens the weapon bag on one class and shows an owned or a locked weapon, as a tap would.</summary>
public sealed class BagPreviewDriver : Behaviour
{
    public PlayerDefine.WeaponType type;
    public bool locked;

    protected override void OnStart() => StartRoutine(Drive());

    private IEnumerator Drive()
    {
        yield return new WaitForSeconds(0.5f);
        var menu = MainUIController.Instance;
        if (menu?.bagCtrl is not BagController bag)
        {
            yield break;
        }

        // The preview shows the bag, not the tutorial's hints over it.
        GuideController.Instance?.CompleteGuideUnlock();
        GuideController.Instance?.CompleteGuideUpgrade();
        bag.SceneObject.SetActive(true);
        GuideController.Instance?.HideAll();
        bag.SetBagType(type);
        var owned = DataService.Instance.GetUnlockWeapon(type);
        menu.OnSelectedWeapon(owned, true);
        bag.SetEntrySelected(owned, true, !locked);
        if (locked)
        {
            var rows = PlayService.Instance.weaponData.GetWeaponList(type);
            var row = rows[^1];
            bag.GetItem(row)?.Toggle?.SetIsOnWithoutNotify(true);
            bag.GetItem(row)?.OnToggleWeapon(true);
        }
    }
}
