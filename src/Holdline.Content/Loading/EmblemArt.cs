using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Loading;

/// <summary>
/// The game's emblem (a shield with a crosshair and a road to the horizon) drawn into plain pixels: no engine
/// state, so any thread may draw it. The loading screen shows it and the window wears it as its icon.
/// </summary>
internal static class EmblemArt
{
    public const int Size = 512;

    public static EngineImage Draw()
    {
        const int s = Size;
        var img = new EngineImage(s, s, "loading-emblem");
        var rim = Palette.Primary;
        var dark = Color.ParseHex("141B26")!.Value;
        var steel = Color.ParseHex("2C3A4E")!.Value;
        Shield(img, s, 0, rim);
        Shield(img, s, 18, dark);
        Shield(img, s, 30, steel);
        // The lane running to the horizon, and the line we hold across it.
        img.FillPolygon([new(238, 150), new(274, 150), new(330, 360), new(182, 360)], Color.ParseHex("1E2836")!.Value);
        img.FillRect(120, 262, 272, 16, Palette.Primary);
        // Crosshair.
        var white = new Color(0.96f, 0.97f, 1f);
        img.DrawCircle(256, 226, 78, 12, white);
        img.FillRect(250, 120, 12, 70, white);
        img.FillRect(250, 262, 12, 70, white);
        img.FillRect(150, 220, 70, 12, white);
        img.FillRect(292, 220, 70, 12, white);
        img.FillCircle(256, 226, 10, Palette.Danger);
        return img;
    }

    private static void Shield(EngineImage img, int s, float inset, Color color)
    {
        var l = 70 + inset;
        var r = s - 70 - inset;
        var top = 40 + inset;
        var shoulder = 150 + (inset * 0.5f);
        var tip = s - 30 - (inset * 1.4f);
        img.FillPolygon(
        [
            new Vector2(l, top), new Vector2(r, top), new Vector2(r, shoulder + 120), new Vector2((s / 2f) + ((r - l) * 0.18f), tip - 60),
            new Vector2(s / 2f, tip), new Vector2((s / 2f) - ((r - l) * 0.18f), tip - 60), new Vector2(l, shoulder + 120),
        ], color);
    }
}
