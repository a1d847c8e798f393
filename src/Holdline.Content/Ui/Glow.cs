/*
 * Runs an endless yoyo fade on the Image beside it, from full alpha to 0.35 and back, keeping the
 * tween so that disabling can kill it.
 */
using Holdline.Engine;
using Holdline.Engine.Tweens;
using Holdline.Engine.UI;

namespace Holdline.Content.Ui;

/// <summary>A highlight that breathes while shown (ready buttons).</summary>
public sealed class Glow : Behaviour
{
    private Tween? pulse;

    protected override void OnEnable()
    {
        var image = SceneObject.GetComponent<Image>();
        if (image == null)
        {
            // Without an Image nothing starts, and pulse stays null.
            return;
        }

        image.Color = image.Color.WithAlpha(1f);
        pulse = image.DoFade(0.35f, 0.6f).SetLoops(-1, yoyo: true).SetEase(Ease.InOutSine);
    }

    protected override void OnDisable()
    {
        pulse?.Kill();
        pulse = null;
    }
}
