/*
 * Checks that SetGray greys a tree and restores it. Images get the grey material, while labels go
 * through a TextColor component that is added when needed.
 */
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public class UIHelperTests
{
    [Fact]
    public void SetGray_greys_images_with_the_grey_material_and_labels_through_their_text_colour()
    {
        using var host = new HeadlessHost();
        Holdline.Content.ContentRegistry.Install();
        // Falls back to the built-in grey if the asset is absent, so the comparison holds either
        // way.
        var grey = Assets.Load<Material>(ResourceDefine.SpriteGrayPath) ?? UiMaterials.Grey;
        var root = new SceneObject("Entry", null, ui: true);
        var icon = root.AddComponent<Image>();
        var title = new SceneObject("Title", root.Transform, ui: true).AddComponent<TextLabel>();
        title.Color = Color.Yellow;
        var arrow = new SceneObject("Arrow", title.Transform, ui: true).AddComponent<Image>();

        // With the last argument false the root's own image changes and nothing below it does.
        UIHelper.SetGray(root.Transform, true, false);
        Assert.Same(grey, icon.Material);
        Assert.Null(title.GetComponent<TextColor>());
        Assert.False(arrow.HasCustomMaterial);

        UIHelper.SetGray(root.Transform, true, true);
        Assert.True(title.GetComponent<TextColor>()!.IsGray);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), title.Color);
        Assert.Same(grey, arrow.Material);

        UIHelper.SetGray(root.Transform, false, true);
        Assert.False(icon.HasCustomMaterial);
        Assert.False(arrow.HasCustomMaterial);
        // Yellow returns, so the colour from before greying must have been kept.
        Assert.Equal(Color.Yellow, title.Color);
    }
}
