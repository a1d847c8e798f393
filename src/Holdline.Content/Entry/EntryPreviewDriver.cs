using System.Collections;
using Holdline.Engine;
using Holdline.Game.Screens.Entry;

namespace Holdline.Content.Entry;

/// <summary>Glides the map pages to one page, as the arrows do.</summary>
public sealed class EntryPreviewDriver : Behaviour
{
    public int page = -1;

    protected override void OnStart() => StartRoutine(Drive());

    private IEnumerator Drive()
    {
        yield return new WaitForSeconds(0.3f);
        if (page >= 0)
        {
            SceneObject.FindFirst<EntryController>()?.scenePages?.ScrollToPage(page);
        }
    }
}
