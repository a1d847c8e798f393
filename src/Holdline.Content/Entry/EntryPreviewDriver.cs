using System.Collections;
using Holdline.Engine;
using Holdline.Game.Screens.Entry;

namespace Holdline.Content.Entry;

/// <summary>Glides the map pages to one page, as the arrows do, or brings up what a preview shows over the hub.</summary>
public sealed class EntryPreviewDriver : Behaviour
{
    public int page = -1;

    public Moment moment;

    public enum Moment
    {
        Pages,
        BagHint,
        Toast,
    }

    protected override void OnStart() => StartRoutine(Drive());

    private IEnumerator Drive()
    {
        yield return new WaitForSeconds(0.3f);
        if (page >= 0)
        {
            SceneObject.FindFirst<EntryController>()?.scenePages?.ScrollToPage(page);
        }

        switch (moment)
        {
            case Moment.BagHint:
                Holdline.Game.Screens.Guide.GuideController.Instance?.CheckGuideUnlock();
                break;
            case Moment.Toast:
                Vanta.MessageManager.Instance.PopMessage("The save file can't be opened right now: this session's progress won't be kept.");
                break;
        }
    }
}
