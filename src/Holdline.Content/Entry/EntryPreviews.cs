using Holdline.Engine;
using Holdline.Game.Progress;

namespace Holdline.Content.Entry;

/// <summary>
/// Look-at scenes of the map pages for the desktop program's screenshots: the hub for a player at level 12
/// ("EntryPreview.Own", the second map), with the first, passed map in view ("EntryPreview.Passed") or the
/// third, locked one ("EntryPreview.Locked"); the hub at level 5 with the weapon bag's hint up
/// ("EntryPreview.BagHint"); and the hub with a toast over it ("EntryPreview.Toast"). They set the player's
/// level: run them on a throwaway data folder.
/// </summary>
public sealed class EntryPreviews : IContentRegistrar
{
    public int Order => 900;

    public void Register()
    {
        Preview("EntryPreview.Own", -1);
        Preview("EntryPreview.Passed", 0);
        Preview("EntryPreview.Locked", 2);
        Preview("EntryPreview.BagHint", -1, level: 5, moment: EntryPreviewDriver.Moment.BagHint);
        Preview("EntryPreview.Toast", -1, moment: EntryPreviewDriver.Moment.Toast);
    }

    private static void Preview(string name, int page, int level = 12, EntryPreviewDriver.Moment moment = EntryPreviewDriver.Moment.Pages) => Scenes.Register(name, _ =>
    {
        DataService.Instance.Level = level;
        DataService.Instance.GuidePassed = true;
        EntryScene.BuildHub();
        var driver = new SceneObject("EntryPreview").AddComponent<EntryPreviewDriver>();
        driver.page = page;
        driver.moment = moment;
    });
}
