using Holdline.Engine;
using Holdline.Engine.UI;

namespace Holdline.Content.Hud;

/// <summary>Draws its image only while a label has something to say (an icon that belongs to a number).</summary>
public sealed class ShownWithText : Behaviour
{
    public TextLabel? text;

    private Image? image;

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        image ??= SceneObject.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = text.Alive() && !string.IsNullOrEmpty(text!.Text);
        }
    }
}
