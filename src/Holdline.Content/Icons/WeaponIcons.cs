/*
 * Turns a weapon id into a side-view picture by queuing rectangles, circles and lines on an
 * IconCanvas, then rendering them. Draw picks a builder by id: shared ones such as Rifle and
 * Shotgun take a length and colours, while one-off weapons use fixed coordinates. Some cases queue
 * extra shapes after the builder returns. Nothing is painted until Render, which lays down the
 * outlines first and then the fills in queue order, so a later shape covers an earlier one and the
 * order of calls is part of the drawing.
 */
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Data;

namespace Holdline.Content.Icons;

/// <summary>
/// Side-view silhouettes of every weapon of the catalogue, muzzle to the right, drawn from shapes on a
/// transparent 256×128 image so they read at 96 px: each class has its own build (long rifles with stocks,
/// short pistols with grips, heavy shotguns with pumps) and each weapon its telling part.
/// </summary>
public static class WeaponIcons
{
    /// <summary>
    /// The builders write their coordinates for this size, with 128 as the horizontal middle and y
    /// growing downwards. Changing either constant resizes the image but neither moves nor scales
    /// the shapes.
    /// </summary>
    public const int Width = 256;
    public const int Height = 128;

    /// <summary>
    /// The palette is shared by the builders, so a changed colour shows on several weapons; Metal
    /// alone colours parts of nearly all of them.
    /// </summary>
    private static readonly Color Metal = new(0.24f, 0.27f, 0.31f);
    private static readonly Color Steel = new(0.55f, 0.6f, 0.66f);
    private static readonly Color Wood = new(0.62f, 0.38f, 0.18f);
    private static readonly Color Polymer = new(0.16f, 0.18f, 0.2f);
    private static readonly Color Olive = new(0.38f, 0.44f, 0.26f);
    private static readonly Color Gold = new(1f, 0.78f, 0.16f);
    private static readonly Color Red = new(0.85f, 0.22f, 0.2f);
    private static readonly Color Glass = new(0.3f, 0.75f, 0.95f);

    /// <summary>Draws the icon of a weapon id; an unknown id of a class gets that class's plain build.</summary>
    public static EngineImage Draw(int weaponId)
    {
        var c = new IconCanvas(Width, Height);
        switch (weaponId)
        {
            case 1001: Rifle(c, 150, Metal, Polymer, curvedMag: true); break;
            // Add-ons use absolute coordinates, so they must be moved by hand when the length
            // changes. Here length 176 puts the receiver at x 80 to 154 with its top at y 44, and
            // the extra block sits on it from x 96 to 136, ending at y 44.
            case 1002: Rifle(c, 176, Olive, Polymer, curvedMag: true); c.Rect(96, 34, 40, 10, Polymer); break;
            case 1003: Rifle(c, 196, Wood, Metal, curvedMag: false); Scope(c, 100, 30); break;
            case 1004: Lmg(c); break;
            case 1005: Flamer(c); break;
            case 1006: Rocket(c); break;
            case 1007: Rifle(c, 186, Polymer, Metal, curvedMag: false); c.Rect(110, 36, 28, 10, Metal); break;
            case 2001: Pistol(c, 110, Polymer, Metal); break;
            case 2002: Revolver(c, Metal, Wood); break;
            case 2003: Smg(c, 150, Polymer); break;
            case 2004: Smg(c, 130, Metal); c.Rect(150, 58, 12, 20, Polymer); break;
            // The slide runs from x 53 to 203; the bar over its top edge runs on to 212, so it
            // sticks out 9 px past the muzzle.
            case 2005: Pistol(c, 150, Steel, Polymer); c.Rect(100, 36, 112, 10, Metal); break;
            case 2006: Revolver(c, Gold, new Color(0.45f, 0.12f, 0.1f)); break;
            case 3001: Shotgun(c, 200, Wood, Metal, pump: true); break;
            case 3002: SawnOff(c); break;
            case 3003: Shotgun(c, 190, Wood, Metal, pump: false); c.Line(96, 82, 120, 100, 6, Metal); c.Line(120, 100, 138, 82, 6, Metal); break;
            case 3004: Shotgun(c, 196, Polymer, Metal, pump: false); c.Rect(118, 70, 26, 34, Polymer); break;
            case 3005: GrenadeLauncher(c); break;
            case 3006: Shotgun(c, 186, Polymer, Olive, pump: false); c.Circle(128, 88, 22, Olive); c.Circle(128, 88, 9, Metal); break;
            case 4001: Minigun(c); break;
            case 4002: Grenade(c); break;
            default:
                // Integer division drops the index within the class: 2009 / 1000 gives 2.
                // IconContent registers twelve ids per class, more than have a case above, so ids
                // such as 1008 do arrive here. A class matching neither label gets the rifle, so
                // no id fails.
                switch ((PlayerDefine.WeaponType)(weaponId / 1000))
                {
                    case PlayerDefine.WeaponType.Pistol: Pistol(c, 120, Metal, Polymer); break;
                    case PlayerDefine.WeaponType.Shotgun: Shotgun(c, 190, Wood, Metal, pump: true); break;
                    default: Rifle(c, 170, Metal, Polymer, curvedMag: true); break;
                }

                break;
        }

        return c.Render("weapon-icon-" + weaponId);
    }

    /// <summary>
    /// Stock, grip and magazine keep their size and their distance from the left end; only receiver
    /// and barrel stretch with the length. The barrel is 0.58 × length − 40 wide, so a length under
    /// about 69 leaves none.
    /// </summary>
    private static void Rifle(IconCanvas c, float length, Color body, Color furniture, bool curvedMag)
    {
        var left = 128 - (length / 2f);
        var right = 128 + (length / 2f);
        c.Rect(left, 48, 46, 22, furniture, 6);                    // stock
        c.Rect(left + 40, 44, length * 0.42f, 24, body, 4);         // receiver
        // Starts 4 px inside the receiver to leave no seam. For length 150 the receiver ends at
        // 156 and the barrel covers 152 to 199, level with the front edge of the sight.
        c.Rect(left + 40 + (length * 0.42f) - 4, 50, right - (left + 40 + (length * 0.42f)), 9, Metal, 2); // barrel
        c.Rect(right - 10, 44, 6, 10, Metal, 1);                   // front sight
        c.Line(left + 58, 66, left + 50, 92, 12, furniture);       // grip
        if (curvedMag)
        {
            // The curve is only suggested, by a thick line leaning 10 px towards the muzzle.
            c.Line(left + 84, 66, left + 94, 96, 16, Polymer);
        }
        else
        {
            c.Rect(left + 78, 64, 18, 26, Polymer, 2);
        }
    }

    /// <summary>
    /// The mount spans y + 12 to y + 18 and must reach the receiver's top at 44; with y = 30 it
    /// ends at 48, an overlap of 4 px.
    /// </summary>
    private static void Scope(IconCanvas c, float x, float y)
    {
        c.Rect(x, y, 58, 14, Polymer, 6);
        c.Rect(x + 52, y - 2, 12, 18, Glass, 3);
        c.Rect(x + 20, y + 12, 6, 6, Metal, 1);
    }

    private static void Lmg(IconCanvas c)
    {
        Rifle(c, 200, Olive, Polymer, curvedMag: false);
        // Queued after the rifle so that it covers the straight magazine, which for length 200
        // lies at x 106 to 124, inside this box's 84 to 124.
        c.Rect(84, 62, 40, 34, Olive, 4);                          // box magazine
        c.Line(176, 60, 166, 96, 4, Metal);                        // bipod
        c.Line(176, 60, 190, 96, 4, Metal);
        c.Rect(90, 34, 60, 10, Metal, 2);                          // carry rail
    }

    private static void Flamer(IconCanvas c)
    {
        c.Rect(40, 46, 120, 24, Metal, 6);
        c.Rect(150, 52, 66, 10, Steel, 3);
        c.Rect(210, 46, 12, 22, Metal, 3);
        c.Circle(84, 86, 20, Red);                                 // fuel tank
        c.Circle(84, 86, 8, Steel);
        c.Line(120, 68, 116, 94, 12, Polymer);
        // A 2 px gap parts the flame from the nozzle, but at the default outline width of 4 their
        // outlines merge and join them.
        c.Circle(232, 57, 8, new Color(1f, 0.6f, 0.1f));           // pilot flame
    }

    private static void Rocket(IconCanvas c)
    {
        c.Rect(24, 42, 208, 30, Olive, 10);
        c.Rect(208, 36, 30, 42, Metal, 8);                         // muzzle bell
        c.Rect(18, 38, 22, 38, Metal, 6);
        c.Rect(104, 28, 38, 14, Polymer, 4);                       // sight
        c.Line(100, 72, 94, 102, 12, Polymer);
        c.Line(140, 72, 136, 100, 10, Polymer);
    }

    /// <summary>
    /// The length is that of the slide; grip and trigger hang at fixed distances from its rear end,
    /// and the frame below takes 60% of it.
    /// </summary>
    private static void Pistol(IconCanvas c, float length, Color slide, Color frame)
    {
        var left = 128 - (length / 2f);
        c.Rect(left, 36, length, 24, slide, 4);
        c.Rect(left + 8, 58, length * 0.6f, 10, frame, 3);
        c.Line(left + 22, 66, left + 12, 104, 22, frame);          // grip
        c.Line(left + 40, 68, left + 46, 80, 4, Metal);            // trigger
        c.Rect(left + length - 8, 30, 6, 8, Metal, 1);
    }

    private static void Revolver(IconCanvas c, Color metal, Color grip)
    {
        c.Rect(100, 42, 118, 16, metal, 4);                        // barrel
        c.Rect(206, 36, 8, 8, metal, 1);
        c.Rect(74, 38, 44, 34, metal, 6);                          // frame
        // Comes after the frame and reaches 4 px below it, to y 76, so the cylinder bulges out.
        // Its colours are fixed and don't follow the metal argument.
        c.Circle(104, 58, 18, Steel);                              // cylinder
        c.Circle(104, 58, 6, Metal);
        c.Line(80, 70, 62, 108, 22, grip);                         // grip
        c.Line(70, 40, 62, 30, 6, metal);                          // hammer
    }

    /// <summary>
    /// The length covers the body only. The barrel adds 22 px in front and the wire stock 26
    /// behind, so length 150 spans x 27 to 225 before line thickness and outline.
    /// </summary>
    private static void Smg(IconCanvas c, float length, Color body)
    {
        var left = 128 - (length / 2f);
        c.Rect(left, 40, length, 26, body, 5);
        c.Rect(left + length - 4, 48, 26, 9, Metal, 2);
        c.Line(left + 30, 64, left + 22, 100, 18, body);           // grip
        c.Rect(left + 62, 62, 14, 40, Polymer, 2);                 // magazine
        c.Line(left, 50, left - 26, 52, 6, Metal);                 // wire stock
        c.Line(left - 26, 52, left - 24, 72, 6, Metal);
    }

    /// <summary>
    /// The barrel is length − 94 wide and the tube 10 px shorter, so the muzzle stands out past it.
    /// The pump ends 162 px from the left end, so a shorter gun would have it overhang the barrel.
    /// </summary>
    private static void Shotgun(IconCanvas c, float length, Color furniture, Color metal, bool pump)
    {
        var left = 128 - (length / 2f);
        var right = 128 + (length / 2f);
        c.Rect(left, 50, 54, 24, furniture, 8);                    // stock
        c.Rect(left + 48, 46, 50, 24, metal, 4);                   // receiver
        c.Rect(left + 94, 46, right - left - 94, 11, metal, 3);    // barrel
        c.Rect(left + 94, 58, right - left - 104, 9, Steel, 3);    // magazine tube
        if (pump)
        {
            c.Rect(left + 116, 55, 46, 18, furniture, 6);          // pump
        }

        c.Line(left + 62, 68, left + 54, 92, 12, furniture);
    }

    private static void SawnOff(IconCanvas c)
    {
        c.Line(48, 76, 76, 56, 26, Wood);                          // pistol-grip stock
        c.Rect(70, 42, 40, 30, Metal, 5);
        c.Rect(106, 40, 100, 13, Steel, 4);                        // two barrels
        // Lies 1 px below the upper barrel; the outline colour fills that gap and draws the line
        // that tells the two apart.
        c.Rect(106, 54, 100, 13, Steel, 4);
        c.Rect(114, 64, 50, 12, Wood, 5);
        c.Line(86, 72, 92, 84, 4, Metal);
    }

    private static void GrenadeLauncher(IconCanvas c)
    {
        c.Rect(36, 48, 50, 24, Polymer, 8);
        c.Rect(80, 42, 48, 30, Olive, 5);
        c.Rect(124, 38, 96, 32, Olive, 12);                        // fat barrel
        c.Rect(212, 36, 14, 36, Metal, 5);
        // As wide as the receiver above, x 80 to 128, and overlapping it by 14 px. The grip is
        // queued later and so crosses in front of the drum.
        c.Circle(104, 82, 24, Metal);                              // drum
        c.Circle(104, 82, 10, Steel);
        c.Line(92, 70, 84, 100, 12, Polymer);
    }

    private static void Minigun(IconCanvas c)
    {
        c.Rect(30, 38, 70, 50, Metal, 10);                         // motor housing
        // Four bars 8 px high at a step of 10 leave 2 px gaps, which show the outline colour as
        // thin dividing lines. The clamps must come after them to cross in front.
        c.Rect(96, 42, 130, 8, Steel, 3);                          // barrel cluster
        c.Rect(96, 52, 130, 8, Steel, 3);
        c.Rect(96, 62, 130, 8, Steel, 3);
        c.Rect(96, 72, 130, 8, Steel, 3);
        c.Rect(140, 38, 10, 46, Metal, 3);                         // clamps
        c.Rect(210, 38, 10, 46, Metal, 3);
        c.Rect(50, 22, 34, 12, Polymer, 4);                        // handle
        c.Line(62, 86, 70, 110, 10, Gold);                         // ammo belt
    }

    private static void Grenade(IconCanvas c)
    {
        c.Circle(128, 74, 40, Olive);
        // The width of 72 is close to the body's chord at y 56: 2 × √(40² − 18²) is about 71.
        c.Rect(92, 56, 72, 6, new Color(0.3f, 0.35f, 0.2f), 2);   // grooves
        c.Rect(92, 74, 72, 6, new Color(0.3f, 0.35f, 0.2f), 2);
        c.Rect(92, 92, 72, 6, new Color(0.3f, 0.35f, 0.2f), 2);
        c.Rect(112, 22, 32, 18, Metal, 4);                         // fuse
        c.Line(144, 28, 170, 60, 8, Steel);                        // lever
        c.Circle(100, 26, 10, Steel);                              // pin ring
    }
}
