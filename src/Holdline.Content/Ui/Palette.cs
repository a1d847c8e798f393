/*
 * Keeps the screen colours as fields set once when the type initialises, nearly all of them parsed
 * by Hex from an RGB string with the alpha given apart.
 */
using Holdline.Engine;

namespace Holdline.Content.Ui;

/// <summary>The game's screen colours: one palette so every panel and button reads as one game.</summary>
public static class Palette
{
    public static readonly Color Panel = Hex("1B2330", 0.92f);
    public static readonly Color PanelSolid = Hex("1B2330");
    public static readonly Color PanelBorder = Hex("3A4A60");
    public static readonly Color PanelDeep = Hex("121821", 0.96f);
    public static readonly Color Primary = Hex("FF8A00");
    public static readonly Color Video = Hex("3CCB6B");
    public static readonly Color Coin = Hex("FFC629");
    public static readonly Color Diamond = Hex("39D0FF");
    public static readonly Color Danger = Hex("FF4650");
    public static readonly Color Text = Color.White;
    public static readonly Color TextSecondary = Hex("A9B4C4");
    public static readonly Color Disabled = Hex("6B7380");
    public static readonly Color Veil = new(0.02f, 0.03f, 0.05f, 0.72f);

    /// <summary>
    /// A string that does not parse gives white at the asked alpha, so a mistyped colour shows up
    /// on screen instead of stopping the type from initialising.
    /// </summary>
    private static Color Hex(string rgb, float alpha = 1f) => (Color.ParseHex(rgb) ?? Color.White).WithAlpha(alpha);
}
