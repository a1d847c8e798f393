/*
 * Builds the static scenery meshes for battle maps out of simple coloured solids. Each factory
 * turns its arguments into a string key and a build lambda, then hands both to Get, which goes
 * through LowPoly.Shared so that equal keys share one mesh. Shapes are modelled around x = z = 0
 * with the ground at y = 0, while SignPanel is centred on the origin instead. Doors, windows and
 * headlights sit on the -Z side, which makes -Z the front when a prop is turned. Where bulb or
 * glass is a mesh of its own, it uses the same origin as its post, so one transform places both.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Battle;

/// <summary>The props of the eight maps, each a low-poly mesh built once from boxes, cylinders and cones.</summary>
internal static class Props
{
    /// <summary>
    /// The key alone identifies the mesh, so every argument that changes a shape or colour has to
    /// be part of it. Leave one out and the first variant built would be returned for the others
    /// too. The prefix keeps different props with the same colours apart.
    /// </summary>
    private static Mesh Get(string key, Func<MeshBuilder, MeshBuilder> build) => LowPoly.Shared(key, build);

    private static Color C(string hex) => LowPoly.Hex(hex);

    public static Mesh House(string wall, string roof) => Get("House" + wall + roof, b =>
    {
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 5f), C(wall));
        var r = C(roof);
        // The two roof slopes run from the eaves at y = 3.2 to a shared ridge at y = 5.2 and
        // overhang the 6 by 5 walls by 0.3 on each side. The last vector of each call points up
        // and away from the house, to -Z for this slope and +Z for the next.
        b.AddFace(new Vector3(-3.3f, 3.2f, -2.8f), new Vector3(-3.3f, 5.2f, 0f), new Vector3(3.3f, 5.2f, 0f), new Vector3(3.3f, 3.2f, -2.8f), r, new Vector3(0f, 1f, -1f));
        b.AddFace(new Vector3(-3.3f, 3.2f, 2.8f), new Vector3(3.3f, 3.2f, 2.8f), new Vector3(3.3f, 5.2f, 0f), new Vector3(-3.3f, 5.2f, 0f), r, new Vector3(0f, 1f, 1f));
        // These triangles close the gable ends in the wall colour. Their tip at y = 5 stays 0.2
        // below the ridge, so they do not poke through the roof.
        b.AddTriangle(new Vector3(-3f, 3.2f, -2.5f), new Vector3(-3f, 3.2f, 2.5f), new Vector3(-3f, 5f, 0f), C(wall), -Vector3.UnitX);
        b.AddTriangle(new Vector3(3f, 3.2f, -2.5f), new Vector3(3f, 5f, 0f), new Vector3(3f, 3.2f, 2.5f), C(wall), Vector3.UnitX);
        var window = C("#FFC56B");
        // The wall ends at z = -2.5 and this panel spans -2.55 to -2.49, so it is slightly sunk in
        // and stands 0.05 proud. Flush faces would flicker against each other; the other thin
        // panels in this class use the same offset.
        b.AddBox(new Vector3(-1.6f, 1.9f, -2.52f), new Vector3(1f, 0.9f, 0.06f), window);
        b.AddBox(new Vector3(1.6f, 1.9f, -2.52f), new Vector3(1f, 0.9f, 0.06f), window);
        b.AddBox(new Vector3(0f, 0.9f, -2.52f), new Vector3(0.9f, 1.8f, 0.06f), C("#5A3B2A"));
        b.AddBox(new Vector3(2f, 4.6f, 1f), new Vector3(0.5f, 1.4f, 0.5f), C("#6B4A3A"));
        return b;
    });

    public static Mesh Fence(string color) => Get("Fence" + color, b =>
    {
        var c = C(color);
        for (var i = 0; i < 6; i++)
        {
            // Six pickets stand 0.5 apart from x = -1.25 to 1.25. The rails below are 3 long, so
            // sections placed 3 apart keep the same gap across the joint: 1.25 to 1.75.
            b.AddBox(new Vector3(-1.25f + (i * 0.5f), 0.45f, 0f), new Vector3(0.12f, 0.9f, 0.05f), c);
            // A 0.09 square turned by 45 degrees is about 0.127 across, close to the picket's 0.12
            // width, so its upper half forms the pointed tip.
            b.AddBox(new Vector3(-1.25f + (i * 0.5f), 0.93f, 0f), new Vector3(0.09f, 0.09f, 0.05f), c, LowPoly.Euler(0f, 0f, 45f));
        }

        b.AddBox(new Vector3(0f, 0.3f, 0.04f), new Vector3(3f, 0.1f, 0.04f), c * 0.85f);
        b.AddBox(new Vector3(0f, 0.7f, 0.04f), new Vector3(3f, 0.1f, 0.04f), c * 0.85f);
        return b;
    });

    public static Mesh Car(string body) => Get("Car" + body, b =>
    {
        var c = C(body);
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4.2f), c);
        b.AddBox(new Vector3(0f, 1.1f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), c * 0.9f);
        // The glass is 0.04 wider than the cabin but 0.2 shorter, so it shows only along the two
        // sides.
        b.AddBox(new Vector3(0f, 1.12f, -0.2f), new Vector3(1.64f, 0.38f, 2f), C("#26323F"));
        var tyre = C("#1E1E22");
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                // Cylinders stand along Y, and the turn about Z lays the wheel's axle along X. The
                // centre height equals the radius, 0.35, which puts the tyre exactly on the
                // ground.
                b.AddCylinder(new Vector3(x, 0.35f, z), 0.35f, 0.25f, tyre, 10, LowPoly.Euler(0f, 0f, 90f));
            }
        }

        b.AddBox(new Vector3(-0.6f, 0.6f, -2.12f), new Vector3(0.35f, 0.15f, 0.05f), C("#FFF2C0"));
        b.AddBox(new Vector3(0.6f, 0.6f, -2.12f), new Vector3(0.35f, 0.15f, 0.05f), C("#FFF2C0"));
        return b;
    });

    public static Mesh LampPost(string pole) => Get("Lamp" + pole, b =>
        b.AddCylinder(new Vector3(0f, 2.2f, 0f), 0.08f, 4.4f, C(pole), 8)
         .AddBox(new Vector3(0f, 4.4f, 0.4f), new Vector3(0.12f, 0.12f, 0.9f), C(pole)));

    /// <summary>
    /// The bulb's top, 4.25 + 0.09 = 4.34, meets the underside of LampPost's arm, 4.4 - 0.06. Move
    /// one and the other has to follow.
    /// </summary>
    public static Mesh LampBulb => Get("LampBulb", b => b.AddBox(new Vector3(0f, 4.25f, 0.8f), new Vector3(0.35f, 0.18f, 0.35f), Color.White));

    public static Mesh RoundTree(string trunk, string leaves) => Get("RoundTree" + trunk + leaves, b =>
        b.AddCylinder(new Vector3(0f, 1f, 0f), 0.18f, 2f, C(trunk), 7)
         .AddSphere(new Vector3(0f, 2.7f, 0f), 1.3f, C(leaves), 8, 5)
         .AddSphere(new Vector3(0.6f, 2.2f, 0.3f), 0.8f, C(leaves) * 0.9f, 7, 4));

    public static Mesh Pine(string trunk, string needles, string snow) => Get("Pine" + trunk + needles + snow, b =>
    {
        b.AddCylinder(new Vector3(0f, 0.6f, 0f), 0.2f, 1.2f, C(trunk), 6);
        for (var i = 0; i < 3; i++)
        {
            // Each tier is 1.1 higher and 0.4 narrower than the last: centres at 1.4, 2.5 and 3.6
            // with radii 1.5, 1.1 and 0.7. The cones are 1.8 tall, so neighbouring tiers overlap.
            var y = 1.4f + (i * 1.1f);
            var r = 1.5f - (i * 0.4f);
            b.AddCone(new Vector3(0f, y, 0f), r, 1.8f, C(needles) * (1f - (i * 0.06f)), 8);
            // An empty snow string gives a bare tree, and the colour is then not parsed at all.
            if (snow.Length > 0)
            {
                // The cap shares its tier's tip at y + 0.9 and starts at half the tier's height,
                // where the needles have radius 0.5 r. The factor 0.55 keeps the snow just outside
                // them.
                b.AddCone(new Vector3(0f, y + 0.45f, 0f), r * 0.55f, 0.9f, C(snow), 8);
            }
        }

        return b;
    });

    public static Mesh DeadTree(string bark) => Get("DeadTree" + bark, b =>
    {
        var c = C(bark);
        b.AddCylinder(new Vector3(0f, 1.6f, 0f), 0.2f, 3.2f, c, 6);
        // The branch is 1.2 long and centred at x = 0.5, so after the 35 degree tilt its inner end
        // lies almost on the trunk's axis and no gap shows.
        b.AddBox(new Vector3(0.5f, 2.6f, 0f), new Vector3(1.2f, 0.12f, 0.12f), c, LowPoly.Euler(0f, 0f, 35f));
        b.AddBox(new Vector3(-0.45f, 2.2f, 0.1f), new Vector3(1f, 0.1f, 0.1f), c, LowPoly.Euler(0f, 20f, -40f));
        b.AddBox(new Vector3(0.1f, 3.3f, -0.3f), new Vector3(0.1f, 0.9f, 0.1f), c, LowPoly.Euler(25f, 0f, 10f));
        return b;
    });

    /// <summary>One of three gravestones (a rounded slab, a cross, a grave with its headstone), picked by <paramref name="kind"/> modulo 3.</summary>
    public static Mesh Tombstone(string stone, int kind) => TombstoneShape(stone, Math.Abs(kind % 3));

    // Keyed by the shape, not the caller's running number: a graveyard of thirty stones is three meshes, drawn instanced.
    private static Mesh TombstoneShape(string stone, int shape) => Get("Tomb" + stone + shape, b =>
    {
        var c = C(stone);
        // The shape is 0, 1 or 2, with 2 handled by default. The caller takes the remainder before
        // Abs, so a negative kind works too: -4 % 3 is -1, which becomes 1, the cross.
        switch (shape)
        {
            case 0:
                b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.18f), c);
                // Turned to lie along Z and centred on the slab's top edge, the cylinder has half
                // the slab's width as its radius, so its upper half rounds the stone off at y =
                // 1.35.
                b.AddCylinder(new Vector3(0f, 1f, 0f), 0.35f, 0.18f, c, 10, LowPoly.Euler(90f, 0f, 0f));
                break;
            case 1:
                b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.18f, 1.4f, 0.18f), c);
                b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.18f, 0.18f), c);
                break;
            default:
                b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 1.8f), c * 0.9f);
                b.AddBox(new Vector3(0f, 0.45f, -0.8f), new Vector3(0.8f, 0.7f, 0.15f), c);
                break;
        }

        b.AddBox(new Vector3(0f, 0.03f, 0.3f), new Vector3(0.8f, 0.06f, 0.5f), C("#4F6B3A"));
        return b;
    });

    public static Mesh StoneWall(string stone, float length, float height) => Get($"Wall{stone}{length}{height}", b =>
    {
        var c = C(stone);
        b.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(length, height, 0.8f), c);
        // One block is set per full 2 units of length, starting 1 unit in from the -X end. A
        // length of 6 gives blocks at -2, 0 and 2; a length of 5 gives two, at -1.5 and 0.5, with
        // the remainder left bare at the +X end. Below 2 there are none.
        for (var i = 0; i < (int)(length / 2f); i++)
        {
            b.AddBox(new Vector3((-length * 0.5f) + 1f + (i * 2f), height + 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f), c * 0.9f);
        }

        return b;
    });

    public static Mesh Chapel(string stone, string roof) => Get("Chapel" + stone + roof, b =>
    {
        var c = C(stone);
        b.AddBox(new Vector3(0f, 3f, 0f), new Vector3(7f, 6f, 10f), c);
        b.AddBox(new Vector3(0f, 6.5f, 4f), new Vector3(2.6f, 7f, 2.6f), c * 0.95f);
        b.AddCone(new Vector3(0f, 11f, 4f), 1.9f, 3f, C(roof), 4);
        // The tower occupies z = 2.7 to 5.3, so this window sits on its -Z face, and from y = 7.9
        // up it clears the nave's top at y = 6.
        b.AddBox(new Vector3(0f, 8.6f, 2.68f), new Vector3(0.9f, 1.4f, 0.05f), C("#E8B04A"));
        b.AddBox(new Vector3(0f, 2f, -5.02f), new Vector3(1.6f, 3.2f, 0.05f), C("#2B2320"));
        return b;
    });

    public static Mesh Sandbags(string color) => Get("Sandbags" + color, b =>
    {
        var c = C(color);
        for (var row = 0; row < 3; row++)
        {
            // Rows hold 4, 3 and 4 bags. The middle row is shifted by 0.4, half a bag's spacing,
            // so its bags rest over the joints below, and the 0.3 row step is less than the 0.34
            // bag thickness, so the rows press together.
            for (var i = 0; i < 4 - (row % 2); i++)
            {
                var x = -1.2f + (i * 0.8f) + ((row % 2) * 0.4f);
                b.AddCapsule(new Vector3(x, 0.18f + (row * 0.3f), 0f), 0.17f, 0.75f, c * (1f - (0.05f * ((i + row) % 3))), 8, 2, LowPoly.Euler(0f, 0f, 90f));
            }
        }

        return b;
    });

    public static Mesh Crate(string wood) => Get("Crate" + wood, b =>
    {
        var c = C(wood);
        b.AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One, c);
        b.AddBox(new Vector3(0f, 0.5f, -0.51f), new Vector3(1.05f, 0.12f, 0.04f), c * 0.7f, LowPoly.Euler(0f, 0f, 45f));
        // The angle is opposite to the front brace's because this face is seen from the other
        // side; both braces then slant the same way to someone facing them.
        b.AddBox(new Vector3(0f, 0.5f, 0.51f), new Vector3(1.05f, 0.12f, 0.04f), c * 0.7f, LowPoly.Euler(0f, 0f, -45f));
        return b;
    });

    public static Mesh WaterTower(string metal, string tank) => Get("WaterTower" + metal + tank, b =>
    {
        var m = C(metal);
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            foreach (var z in new[] { -1.2f, 1.2f })
            {
                b.AddBox(new Vector3(x, 3f, z), new Vector3(0.2f, 6f, 0.2f), m);
            }
        }

        b.AddBox(new Vector3(0f, 3f, -1.2f), new Vector3(2.6f, 0.12f, 0.12f), m, LowPoly.Euler(0f, 0f, 60f));
        // The tank spans y = 5.9 to 8.5, overlapping the tops of the 6-unit legs by 0.1. The
        // cone's base starts at 8.5 and is 0.2 wider in radius, forming an eave.
        b.AddCylinder(new Vector3(0f, 7.2f, 0f), 1.9f, 2.6f, C(tank), 12);
        b.AddCone(new Vector3(0f, 9f, 0f), 2.1f, 1f, C(tank) * 0.8f, 12);
        return b;
    });

    public static Mesh Cactus(string green) => Get("Cactus" + green, b =>
        b.AddCapsule(new Vector3(0f, 1.2f, 0f), 0.28f, 2.4f, C(green), 8)
         .AddCapsule(new Vector3(0.55f, 1.4f, 0f), 0.18f, 0.9f, C(green) * 0.92f, 8)
         .AddBox(new Vector3(0.35f, 1.05f, 0f), new Vector3(0.45f, 0.22f, 0.22f), C(green) * 0.92f)
         .AddCapsule(new Vector3(-0.5f, 1.8f, 0f), 0.16f, 0.8f, C(green) * 0.95f, 8)
         .AddBox(new Vector3(-0.32f, 1.5f, 0f), new Vector3(0.4f, 0.2f, 0.2f), C(green) * 0.95f));

    public static Mesh Rock(string stone, float size, int kind) => Get($"Rock{stone}{size}{kind}", b =>
    {
        var c = C(stone);
        // All measures scale with size. The box reaches 0.05 of size below the ground before
        // tilting, which helps hide its lower edge. The kind only changes the angles, and each
        // distinct value is a separate key and so a separate mesh.
        b.AddBox(new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.8f, size * 0.9f), c, LowPoly.Euler(8f + kind, 20f * kind, 6f));
        b.AddBox(new Vector3(size * 0.3f, size * 0.6f, size * 0.1f), new Vector3(size * 0.6f, size * 0.6f, size * 0.6f), c * 0.88f, LowPoly.Euler(30f, 45f + (kind * 10f), 15f));
        return b;
    });

    public static Mesh Cabin(string wood, string roof) => Get("Cabin" + wood + roof, b =>
    {
        var w = C(wood);
        for (var i = 0; i < 7; i++)
        {
            // The logs run along X at z = 0, inside the wall box added next. They are 5.6 long
            // against its 5.2, so only 0.2 of each end shows at the sides, stacked 0.4 apart,
            // exactly one diameter.
            b.AddCylinder(new Vector3(0f, 0.2f + (i * 0.4f), 0f), 0.2f, 5.6f, w * (i % 2 == 0 ? 1f : 0.9f), 8, LowPoly.Euler(0f, 0f, 90f));
        }

        b.AddBox(new Vector3(0f, 1.4f, 0f), new Vector3(5.2f, 2.8f, 4.2f), w * 0.8f);
        b.AddFace(new Vector3(-3f, 2.8f, -2.6f), new Vector3(-3f, 4.5f, 0f), new Vector3(3f, 4.5f, 0f), new Vector3(3f, 2.8f, -2.6f), C(roof), new Vector3(0f, 1f, -1f));
        b.AddFace(new Vector3(-3f, 2.8f, 2.6f), new Vector3(3f, 2.8f, 2.6f), new Vector3(3f, 4.5f, 0f), new Vector3(-3f, 4.5f, 0f), C(roof), new Vector3(0f, 1f, 1f));
        b.AddBox(new Vector3(1.2f, 1.5f, -2.12f), new Vector3(0.9f, 0.8f, 0.06f), C("#FFB454"));
        return b;
    });

    public static Mesh Container(string paint) => Get("Container" + paint, b =>
    {
        var c = C(paint);
        b.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 2.6f, 6f), c);
        for (var i = 0; i < 9; i++)
        {
            // Nine ribs 0.7 apart run from z = -2.8 to 2.8, symmetric along the 6-unit body.
            b.AddBox(new Vector3(1.27f, 1.3f, -2.8f + (i * 0.7f)), new Vector3(0.05f, 2.4f, 0.18f), c * 0.8f);
            b.AddBox(new Vector3(-1.27f, 1.3f, -2.8f + (i * 0.7f)), new Vector3(0.05f, 2.4f, 0.18f), c * 0.8f);
        }

        return b;
    });

    public static Mesh Crane(string paint) => Get("Crane" + paint, b =>
    {
        var c = C(paint);
        foreach (var x in new[] { -2f, 2f })
        {
            b.AddBox(new Vector3(x, 7f, 0f), new Vector3(0.5f, 14f, 0.5f), c);
        }

        b.AddBox(new Vector3(0f, 13f, 0f), new Vector3(4.5f, 0.6f, 0.6f), c);
        // The boom is off centre, from z = -12 to 4, so it reaches much further towards -Z, where
        // the cable hangs at z = -9.
        b.AddBox(new Vector3(0f, 13.6f, -4f), new Vector3(0.7f, 0.7f, 16f), c * 0.9f);
        b.AddBox(new Vector3(0f, 12.2f, -9f), new Vector3(0.08f, 3f, 0.08f), C("#2A2A2A"));
        b.AddBox(new Vector3(0f, 12.4f, 1.5f), new Vector3(1.6f, 1.2f, 1.6f), C("#D9D9D9"));
        return b;
    });

    public static Mesh Bollard => Get("Bollard", b =>
        b.AddCylinder(new Vector3(0f, 0.35f, 0f), 0.22f, 0.7f, C("#2E3034"), 8)
         .AddCylinder(new Vector3(0f, 0.72f, 0f), 0.3f, 0.1f, C("#2E3034"), 8));

    public static Mesh JerseyBarrier(string concrete) => Get("Jersey" + concrete, b =>
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 3f), C(concrete))
         .AddBox(new Vector3(0f, 0.65f, 0f), new Vector3(0.35f, 0.5f, 3f), C(concrete) * 0.95f)
         .AddBox(new Vector3(0.2f, 0.5f, 0f), new Vector3(0.02f, 0.15f, 2.9f), C("#D6C23A")));

    public static Mesh Hangar(string metal) => Get("Hangar" + metal, b =>
    {
        var c = C(metal);
        for (var i = 0; i < 8; i++)
        {
            // Eight flat panels follow a half ellipse, 7 wide to each side and 6 high, from angle
            // 0 at +X over the top to pi at -X. Each panel ends where the next begins, so the
            // shell has no gaps.
            var a0 = MathF.PI * i / 8f;
            var a1 = MathF.PI * (i + 1) / 8f;
            var p0 = new Vector3(MathF.Cos(a0) * 7f, MathF.Sin(a0) * 6f, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * 7f, MathF.Sin(a1) * 6f, 0f);
            // The normal points from the hangar's axis through the middle of the panel, so it
            // faces outward. The shade cycles through 0.85, 0.88 and 0.91 to set neighbouring
            // panels apart.
            b.AddFace(p0 + new Vector3(0f, 0f, -9f), p0 + new Vector3(0f, 0f, 9f), p1 + new Vector3(0f, 0f, 9f), p1 + new Vector3(0f, 0f, -9f), c * (0.85f + (0.03f * (i % 3))), Vector3.Normalize((p0 + p1) * 0.5f));
        }

        b.AddBox(new Vector3(0f, 2.5f, -8.98f), new Vector3(8f, 5f, 0.05f), C("#30363D"));
        return b;
    });

    public static Mesh Floodlight(string metal) => Get("Flood" + metal, b =>
        b.AddBox(new Vector3(0f, 3.5f, 0f), new Vector3(0.25f, 7f, 0.25f), C(metal))
         .AddBox(new Vector3(0f, 7.2f, 0f), new Vector3(1.8f, 0.9f, 0.5f), C(metal) * 0.8f));

    /// <summary>
    /// It lies on the -Z face of Floodlight's lamp head, which ends at z = -0.25, so the two
    /// heights and depths must change together.
    /// </summary>
    public static Mesh FloodlightGlass => Get("FloodGlass", b => b.AddBox(new Vector3(0f, 7.2f, -0.27f), new Vector3(1.6f, 0.7f, 0.05f), Color.White));

    public static Mesh Tower(string metal) => Get("Tower" + metal, b =>
    {
        var c = C(metal);
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            foreach (var z in new[] { -1.3f, 1.3f })
            {
                b.AddBox(new Vector3(x, 3.5f, z), new Vector3(0.2f, 7f, 0.2f), c);
            }
        }

        b.AddBox(new Vector3(0f, 7.3f, 0f), new Vector3(3.4f, 0.3f, 3.4f), c * 0.9f);
        // The parapet stands only on the +Z edge, so that side should count as the tower's front
        // when it is placed.
        b.AddBox(new Vector3(0f, 8f, 1.65f), new Vector3(3.4f, 1.2f, 0.1f), c * 0.8f);
        b.AddBox(new Vector3(0f, 9.6f, 0f), new Vector3(3.8f, 0.3f, 3.8f), C("#3C4148"));
        return b;
    });

    public static Mesh CanyonWall(string rock, float length, float height, int kind) => Get($"Canyon{rock}{length}{height}{kind}", b =>
    {
        var c = C(rock);
        // Seeding from kind makes the wall repeatable: the same arguments give the same slabs
        // whenever the mesh is built. Each slab takes seven draws in argument order, so adding,
        // removing or reordering one reshapes everything after it.
        var rnd = new PropRandom((uint)(kind * 7919 + 13));
        for (var i = 0; i < 6; i++)
        {
            var w = length / 6f;
            var h = height * rnd.Range(0.6f, 1.1f);
            // Slabs are 1.2 times their spacing, so they overlap and the random tilts open fewer
            // gaps. For a length of 12 they are 2.4 wide with centres from -5 to 5.
            b.AddBox(new Vector3((-length * 0.5f) + ((i + 0.5f) * w), h * 0.5f, rnd.Range(-1f, 1f)), new Vector3(w * 1.2f, h, rnd.Range(3f, 5f)), c * rnd.Range(0.8f, 1.05f), LowPoly.Euler(rnd.Range(-6f, 6f), rnd.Range(-10f, 10f), rnd.Range(-5f, 5f)));
        }

        return b;
    });

    public static Mesh Building(string wall, float width, float height, float depth) => Get($"Building{wall}{width}{height}{depth}", b =>
    {
        var c = C(wall);
        b.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), c);
        var rows = (int)(height / 2.2f);
        var lit = C("#3A4A66");
        // Windows start at the second step, leaving the ground floor blank, and stop below the
        // top. A height of 10 gives rows = 4 and windows at y = 2.2, 4.4 and 6.6; a height under
        // 4.4 gives none.
        for (var r = 1; r < rows; r++)
        {
            for (var i = 0; i < (int)(width / 1.6f); i++)
            {
                var wx = (-width * 0.5f) + 0.9f + (i * 1.6f);
                // Only the -Z face gets windows. Every fourth one along a row is yellow, moving
                // one column per row: column 3 in row 1, column 2 in row 2. The rest take the
                // colour held in lit.
                b.AddBox(new Vector3(wx, r * 2.2f, -depth * 0.5f - 0.02f), new Vector3(0.8f, 1.1f, 0.04f), (r + i) % 4 == 0 ? C("#FFD98A") : lit);
            }
        }

        return b;
    });

    /// <summary>A glowing sign panel, drawn with an emissive material.</summary>
    public static Mesh SignPanel(float width, float height) => Get($"Sign{width}{height}", b =>
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(width, height, 0.12f), Color.White));

    /// <summary>A flat strip on the ground (glowing cracks, road lines, puddles).</summary>
    public static Mesh GroundStrip(float length, float width) => Get($"Strip{length}{width}", b =>
        b.AddPlane(new Vector3(0f, 0.02f, 0f), new Vector2(width, length), Color.White));

    public static Mesh Shrub(string leaves) => Get("Shrub" + leaves, b =>
        b.AddSphere(new Vector3(0f, 0.45f, 0f), 0.7f, C(leaves), 7, 4)
         .AddSphere(new Vector3(0.5f, 0.35f, 0.2f), 0.5f, C(leaves) * 0.9f, 6, 4));

    public static Mesh Planks(string wood, float length) => Get($"Planks{wood}{length}", b =>
    {
        var c = C(wood);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen boards lie one unit apart from z = -6.5 to 6.5, each 0.92 deep, leaving
            // gaps of 0.08. The length argument sets how far each board runs along X, not the size
            // of the deck along Z, which is fixed.
            b.AddBox(new Vector3(0f, 0.03f, -6.5f + i), new Vector3(length, 0.06f, 0.92f), c * (0.85f + (0.05f * (i % 4))));
        }

        return b;
    });
}
