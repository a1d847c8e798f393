/*
 * Checks that SetOpacity writes the alpha of a graphic and leaves its red, green and blue alone.
 * When children are included, it reaches graphics of the same kind at any depth tested here, so
 * images and labels fade separately.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class UIExtTests
{
    private static readonly Color Gold = new(1f, 0.776f, 0.161f, 1f);

    [Fact]
    public void Opacity_changes_alpha_only_and_reaches_the_subtree_when_asked()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("panel", null, ui: true);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        var child = new SceneObject("icon", panel.Transform, ui: true);
        var icon = child.AddComponent<Image>();
        var hidden = new SceneObject("badge", child.Transform, ui: true);
        var badge = hidden.AddComponent<Image>();
        // The badge is inactive on purpose: its alpha must still change, or it would appear at
        // full strength when shown later.
        hidden.SetActive(false);
        var title = new SceneObject("title", panel.Transform, ui: true).AddComponent<TextLabel>();
        var caption = new SceneObject("caption", title.Transform, ui: true).AddComponent<TextLabel>();
        caption.Color = Gold;

        back.SetOpacity(0f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), back.Color);
        Assert.Equal(1f, icon.Color.A);

        back.SetOpacity(0.5f, containChildren: true);
        Assert.Equal([0.5f, 0.5f, 0.5f], new[] { back.Color.A, icon.Color.A, badge.Color.A });
        // The label sits under the faded image but keeps its alpha, because the call was made on
        // an Image.
        Assert.Equal(1f, title.Color.A);

        title.SetOpacity(0.25f, containChildren: true);
        Assert.Equal(0.25f, title.Color.A);
        Assert.Equal(Gold.WithAlpha(0.25f), caption.Color);
        Assert.Equal(0.5f, back.Color.A);
    }
}
