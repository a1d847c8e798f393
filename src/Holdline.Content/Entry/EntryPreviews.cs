using Holdline.Engine;
using Holdline.Game.Progress;

namespace Holdline.Content.Entry;

/// <summary>
/// Look-at scenes of the map pages for the desktop program's screenshots: the hub for a player at level 12
/// ("EntryPreview.Own", the second map), with the first, passed map in view ("EntryPreview.Passed") or the
/// third, locked one ("EntryPreview.Locked"). They set the player's level: run them on a throwaway data folder.
/// </summary>
public sealed class EntryPreviews : IContentRegistrar
{
    public int Order => 900;

    public void Register()
    {
        Preview("EntryPreview.Own", -1);
        Preview("EntryPreview.Passed", 0);
        Preview("EntryPreview.Locked", 2);
    }

    private static void Preview(string name, int page) => Scenes.Register(name, _ =>
    {
        DataService.Instance.Level = 12;
        DataService.Instance.GuidePassed = true;
        EntryScene.BuildHub();
        new SceneObject("EntryPreview").AddComponent<EntryPreviewDriver>().page = page;
    });
}
