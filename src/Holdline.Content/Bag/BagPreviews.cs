using Holdline.Content.Entry;
using Holdline.Engine;
using Holdline.Game.Data;

namespace Holdline.Content.Bag;

/// <summary>
/// Look-at scenes of the weapon bag for the desktop program's screenshots: the hub with the bag open on a
/// class, showing its first owned weapon ("BagPreview.Rifle.Owned") or its last, locked one
/// ("BagPreview.Rifle.Locked"). Opening a class hands the player its first weapon, as the class bar does:
/// run them on a throwaway data folder.
/// </summary>
public sealed class BagPreviews : IContentRegistrar
{
    public int Order => 900;

    public void Register()
    {
        PlayerDefine.WeaponType[] classes = [PlayerDefine.WeaponType.Pistol, PlayerDefine.WeaponType.Rifle, PlayerDefine.WeaponType.Shotgun];
        foreach (var type in classes)
        {
            foreach (var locked in new[] { false, true })
            {
                var name = "BagPreview." + type + (locked ? ".Locked" : ".Owned");
                Scenes.Register(name, _ =>
                {
                    Game.Progress.DataService.Instance.GuidePassed = true;
                    EntryScene.BuildHub();
                    var driver = new SceneObject("BagPreview").AddComponent<BagPreviewDriver>();
                    driver.type = type;
                    driver.locked = locked;
                });
            }
        }
    }
}
