using Holdline.Engine;

namespace Vanta;

/// <summary>The behaviour of a popup window template; showing and hiding it need nothing of its own.</summary>
public class PopupPanel : Behaviour
{
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
