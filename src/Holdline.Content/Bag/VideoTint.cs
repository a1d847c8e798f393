using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Content.Bag;

/// <summary>
/// Sits on a button's video badge: while the badge shows, the button wears the green of free video actions,
/// otherwise the orange of a paid one.
/// </summary>
public sealed class VideoTint : Behaviour
{
    public Image? face;

    protected override void OnEnable() => Paint(Palette.Video);

    protected override void OnDisable() => Paint(Palette.Primary);

    private void Paint(Color color)
    {
        if (face.Alive())
        {
            face!.Color = color;
        }
    }
}
