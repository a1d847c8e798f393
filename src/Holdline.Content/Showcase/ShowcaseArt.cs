using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Showcase;

/// <summary>The showcase's procedural pictures.</summary>
internal static class ShowcaseArt
{
    private static Sprite? bar;

    static ShowcaseArt() => EngineStatics.Register("ShowcaseArt", static () => bar = null);

    /// <summary>A white rounded bar, tinted by whoever draws it.</summary>
    public static Sprite BarSprite => bar ??= MakeBar();

    private static Sprite MakeBar()
    {
        var img = new EngineImage(64, 16, "ShowcaseBar");
        img.FillRoundedRect(0f, 0f, 64f, 16f, 6f, Color.White);
        return new Sprite(img, name: "ShowcaseBar");
    }
}
