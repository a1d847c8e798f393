/*
 * Turns an ArmsRecipe into gun geometry. Build picks a case by Shape and fills a new Parts with up
 * to three meshes, plus the points where the muzzle, the supporting hand and the loose part
 * belong. Body is modelled in gun space, whereas Mag and Extra are modelled around their own
 * origin, so they must be moved to MagAt before they line up with the gun. Whole does just that
 * and merges everything into one mesh for the icon. No state is kept between calls.
 */
using System.Numerics;
using Holdline.Content.Battle;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Weapons;

/// <summary>
/// Builds the gun models from primitives. A gun lies along local +z with its grip at the origin; the parts
/// that move on their own (magazine, shell, barrel cluster, grenade) go into their own builders.
/// </summary>
internal static class GunModel
{
    /// <summary>
    /// Cylinders and cones stand along y by default; this quarter turn about x lays them along the
    /// barrel. Those added without it stay upright, like the grenade's cap.
    /// </summary>
    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);

    /// <summary>The parts of one gun.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// Fixed geometry in gun space, with the grip at the origin. It stays empty for the
        /// grenade, whose model is wholly in Extra.
        /// </summary>
        public MeshBuilder Body { get; } = new();

        /// <summary>
        /// Magazine or single shell, modelled around its own origin so it can be moved apart from
        /// the gun. It stays empty for shapes that show none, such as the revolver.
        /// </summary>
        public MeshBuilder Mag { get; } = new();

        /// <summary>
        /// The other loose part: a launcher's round, the minigun's barrels or the whole grenade. No
        /// shape fills both this and Mag, which is why one MagAt serves either.
        /// </summary>
        public MeshBuilder Extra { get; } = new();

        /// <summary>Local point of the muzzle (bullets and flashes start here).</summary>
        public Vector3 Muzzle { get; set; }

        /// <summary>Where the supporting hand holds, or null for a one-handed grip.</summary>
        public Vector3? Support { get; set; }

        /// <summary>Where the magazine or shell sits (its own object is placed here).</summary>
        public Vector3 MagAt { get; set; }
    }

    /// <summary>The whole gun as one mesh (for the weapon's icon).</summary>
    public static Mesh Whole(ArmsRecipe recipe)
    {
        var parts = Build(recipe);
        var b = new MeshBuilder();
        b.Add(parts.Body.Build(), Matrix4x4.Identity, Color.White);
        // Shapes without a magazine leave this builder empty, so it is skipped rather than merged.
        if (parts.Mag.VertexCount > 0)
        {
            b.Add(parts.Mag.Build(), Matrix4x4.CreateTranslation(parts.MagAt), Color.White);
        }

        if (parts.Extra.VertexCount > 0)
        {
            // The minigun's offset repeats the MagAt set in its case in Build, and its Muzzle
            // counts from the same 0.12. Move all three together, or the icon and the barrels will
            // drift apart.
            b.Add(parts.Extra.Build(), Matrix4x4.CreateTranslation(recipe.Shape == GunShape.Minigun ? new Vector3(0f, 0.02f, 0.12f) : parts.MagAt), Color.White);
        }

        return b.Build("Icon_" + recipe.WeaponId);
    }

    /// <summary>
    /// Sizes written as a multiple of len stretch with the recipe's Length; plain numbers, such as
    /// grips, stocks and thicknesses, stay the same for a hand of fixed size. Support is left null
    /// for the pistol, the revolver and the grenade, which makes them one-handed.
    /// </summary>
    public static Parts Build(ArmsRecipe r)
    {
        var p = new Parts();
        var metal = LowPoly.Hex(r.Metal);
        var accent = LowPoly.Hex(r.Accent);
        // Two further shades are derived from the metal colour, so a recipe needs only two
        // colours: dark goes 45% of the way to black, light 25% of the way to white.
        var dark = Color.Lerp(metal, Color.Black, 0.45f);
        var light = Color.Lerp(metal, Color.White, 0.25f);
        var len = r.Length;
        var b = p.Body;
        switch (r.Shape)
        {
            case GunShape.Pistol:
                // The slide is centred at 0.42 of the length and is one length long, so it ends at
                // 0.92, exactly where Muzzle is set. With a length of 0.2 that is z 0.184. Move
                // the two together.
                b.AddBox(new Vector3(0f, 0.045f, len * 0.42f), new Vector3(0.034f, 0.035f, len), light);
                b.AddBox(new Vector3(0f, 0.018f, len * 0.35f), new Vector3(0.03f, 0.025f, len * 0.85f), metal);
                b.AddBox(new Vector3(0f, -0.035f, -0.012f), new Vector3(0.032f, 0.09f, 0.045f), accent, Rotation.Euler(-14f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.067f, len * 0.88f), new Vector3(0.006f, 0.01f, 0.006f), dark);
                p.Muzzle = new Vector3(0f, 0.045f, len * 0.92f);
                p.Mag.AddBox(Vector3.Zero, new Vector3(0.026f, 0.05f, 0.034f), dark);
                p.MagAt = new Vector3(0f, -0.065f, -0.02f);
                break;
            case GunShape.Revolver:
                b.AddCylinder(new Vector3(0f, 0.045f, len * 0.55f), 0.011f, len * 0.8f, light, 10, AlongZ);
                b.AddBox(new Vector3(0f, 0.058f, len * 0.55f), new Vector3(0.012f, 0.01f, len * 0.8f), metal);
                b.AddCylinder(new Vector3(0f, 0.035f, 0.045f), 0.026f, 0.05f, metal, 8, AlongZ);
                b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.03f, 0.04f, 0.05f), metal);
                b.AddBox(new Vector3(0f, -0.03f, -0.025f), new Vector3(0.032f, 0.085f, 0.042f), accent, Rotation.Euler(-22f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.06f, -0.02f), new Vector3(0.008f, 0.018f, 0.014f), dark);
                p.Muzzle = new Vector3(0f, 0.045f, len * 0.95f);
                // Marks the centre of the drum drawn above. Mag stays empty, since the drum is
                // part of Body, but the point still tells where loading happens.
                p.MagAt = new Vector3(0f, 0.035f, 0.045f);
                break;
            case GunShape.Smg:
                b.AddBox(new Vector3(0f, 0.04f, len * 0.35f), new Vector3(0.04f, 0.05f, len * 0.8f), metal);
                b.AddCylinder(new Vector3(0f, 0.045f, len * 0.85f), 0.012f, len * 0.3f, dark, 8, AlongZ);
                b.AddBox(new Vector3(0f, -0.03f, -0.01f), new Vector3(0.032f, 0.08f, 0.04f), accent, Rotation.Euler(-12f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.012f, len * 0.6f), new Vector3(0.03f, 0.05f, 0.03f), accent);
                p.Muzzle = new Vector3(0f, 0.045f, len);
                // Shares its z with the foregrip box, so the hand stays on the grip at any length.
                p.Support = new Vector3(0f, -0.01f, len * 0.6f);
                p.Mag.AddBox(Vector3.Zero, new Vector3(0.026f, 0.13f, 0.03f), dark);
                p.MagAt = new Vector3(0f, -0.045f, len * 0.3f);
                break;
            case GunShape.Rifle:
            case GunShape.Marksman:
            case GunShape.Lmg:
                // Receiver, handguard and barrel overlap along z, which hides the joints at any
                // length: they span about -0.03 to 0.43, 0.4 to 0.7 and 0.58 to 1.03 of the
                // length. Marksman and Lmg reuse this base and only add to it below.
                b.AddBox(new Vector3(0f, 0.04f, len * 0.2f), new Vector3(0.045f, 0.06f, len * 0.45f), metal);
                b.AddBox(new Vector3(0f, 0.042f, len * 0.55f), new Vector3(0.04f, 0.045f, len * 0.3f), accent);
                b.AddCylinder(new Vector3(0f, 0.045f, len * 0.8f), 0.011f, len * 0.45f, dark, 8, AlongZ);
                b.AddBox(new Vector3(0f, -0.035f, -0.01f), new Vector3(0.032f, 0.08f, 0.04f), dark, Rotation.Euler(-16f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.025f, -0.16f), new Vector3(0.035f, 0.07f, 0.2f), accent);
                b.AddBox(new Vector3(0f, 0.08f, len * 0.05f), new Vector3(0.01f, 0.02f, 0.02f), dark);
                b.AddBox(new Vector3(0f, 0.075f, len * 0.9f), new Vector3(0.008f, 0.025f, 0.008f), dark);
                if (r.Shape == GunShape.Marksman)
                {
                    // The scope tube keeps a fixed length of 0.24, so its front ring is placed
                    // 0.13 ahead of the tube's centre rather than by a fraction of len. The small
                    // box beneath bridges the gap between receiver and tube.
                    b.AddCylinder(new Vector3(0f, 0.1f, len * 0.2f), 0.02f, 0.24f, Color.Lerp(metal, Color.Black, 0.6f), 10, AlongZ);
                    b.AddCylinder(new Vector3(0f, 0.1f, len * 0.2f + 0.13f), 0.026f, 0.04f, dark, 10, AlongZ);
                    b.AddBox(new Vector3(0f, 0.077f, len * 0.2f), new Vector3(0.014f, 0.02f, 0.05f), dark);
                }

                if (r.Shape == GunShape.Lmg)
                {
                    b.AddBox(new Vector3(0f, 0.1f, len * 0.15f), new Vector3(0.012f, 0.04f, 0.12f), dark);
                    // A thicker jacket around the barrel drawn above; its radius of 0.02 hides the
                    // 0.011 barrel from 0.65 to 0.95 of the length.
                    b.AddCylinder(new Vector3(0f, 0.045f, len * 0.8f), 0.02f, len * 0.3f, metal, 10, AlongZ);
                    p.Mag.AddBox(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.11f), LowPoly.Hex("#4B5320"));
                    // The ammunition box is wider than the receiver and hangs slightly to the -x
                    // side, unlike the centred, tilted magazine in the other branch.
                    p.MagAt = new Vector3(-0.02f, -0.035f, len * 0.2f);
                }
                else
                {
                    p.Mag.AddBox(Vector3.Zero, new Vector3(0.028f, 0.12f, 0.045f), dark, Rotation.Euler(12f, 0f, 0f));
                    p.MagAt = new Vector3(0f, -0.04f, len * 0.22f);
                }

                p.Muzzle = new Vector3(0f, 0.045f, len * 1.02f);
                p.Support = new Vector3(0f, 0.005f, len * 0.55f);
                break;
            case GunShape.Flamethrower:
                b.AddCylinder(new Vector3(0f, 0.05f, len * 0.5f), 0.022f, len, metal, 10, AlongZ);
                b.AddCylinder(new Vector3(0f, 0.05f, len), 0.03f, 0.05f, dark, 10, AlongZ);
                b.AddCylinder(new Vector3(0f, -0.06f, len * 0.3f), 0.055f, 0.3f, accent, 12, AlongZ);
                // Rounds off the front end of the 0.3 long tank, hence the offset of half that
                // length.
                b.AddSphere(new Vector3(0f, -0.06f, len * 0.3f + 0.15f), 0.055f, accent, 10, 6);
                b.AddBox(new Vector3(0f, -0.035f, -0.01f), new Vector3(0.032f, 0.08f, 0.04f), dark, Rotation.Euler(-16f, 0f, 0f));
                b.AddBox(new Vector3(0.03f, 0.05f, len * 0.95f), new Vector3(0.012f, 0.012f, 0.03f), LowPoly.Hex("#FFB347"));
                // The nozzle ring reaches 0.025 past the length, so the flame starts just clear of
                // it.
                p.Muzzle = new Vector3(0f, 0.05f, len + 0.03f);
                p.Support = new Vector3(0f, 0.01f, len * 0.6f);
                p.MagAt = new Vector3(0f, -0.06f, len * 0.3f);
                break;
            case GunShape.Launcher:
                // Centred at 0.35 with a full length, the tube runs from -0.15 to 0.85 of the
                // length, so part of it lies behind the grip. The dark rings sit near those two
                // ends.
                b.AddCylinder(new Vector3(0f, 0.07f, len * 0.35f), 0.05f, len, metal, 14, AlongZ);
                b.AddCylinder(new Vector3(0f, 0.07f, len * 0.85f), 0.058f, 0.06f, dark, 14, AlongZ);
                b.AddCylinder(new Vector3(0f, 0.07f, -len * 0.13f), 0.058f, 0.05f, dark, 14, AlongZ);
                b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.08f, 0.04f), accent, Rotation.Euler(-12f, 0f, 0f));
                b.AddBox(new Vector3(0f, -0.01f, len * 0.4f), new Vector3(0.03f, 0.07f, 0.035f), accent);
                b.AddBox(new Vector3(-0.06f, 0.1f, len * 0.3f), new Vector3(0.02f, 0.05f, 0.08f), dark);
                p.Muzzle = new Vector3(0f, 0.07f, len * 0.88f);
                p.Support = new Vector3(0f, 0.005f, len * 0.4f);
                p.Extra.AddCylinder(new Vector3(0f, 0f, -0.02f), 0.04f, 0.06f, LowPoly.Hex("#6B7A3A"), 10, AlongZ);
                p.Extra.AddCone(new Vector3(0f, 0f, 0.1f), 0.05f, 0.16f, LowPoly.Hex("#59622E"), 10, AlongZ);
                // The same point as Muzzle, so the loaded round shows at the mouth of the tube and
                // a fired one starts from where it sat.
                p.MagAt = new Vector3(0f, 0.07f, len * 0.88f);
                break;
            case GunShape.Shotgun:
                b.AddCylinder(new Vector3(0f, 0.05f, len * 0.55f), 0.016f, len * 0.9f, dark, 10, AlongZ);
                b.AddCylinder(new Vector3(0f, 0.022f, len * 0.5f), 0.014f, len * 0.75f, metal, 10, AlongZ);
                b.AddBox(new Vector3(0f, 0.038f, len * 0.05f), new Vector3(0.045f, 0.06f, 0.16f), metal);
                b.AddBox(new Vector3(0f, 0.02f, len * 0.55f), new Vector3(0.042f, 0.04f, 0.14f), accent);
                b.AddBox(new Vector3(0f, -0.03f, -0.02f), new Vector3(0.034f, 0.08f, 0.045f), accent, Rotation.Euler(-20f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.015f, -0.2f), new Vector3(0.04f, 0.075f, 0.22f), accent);
                p.Muzzle = new Vector3(0f, 0.05f, len);
                p.Support = new Vector3(0f, 0f, len * 0.55f);
                // One red shell rather than a magazine, placed just under the receiver, where it
                // is pushed in. Recipes 3004 and 3006 use this shape with ArmsKind.Gun, so their
                // loose part is a shell too.
                p.Mag.AddCylinder(Vector3.Zero, 0.011f, 0.04f, LowPoly.Hex("#C0392B"), 8, AlongZ);
                p.MagAt = new Vector3(0f, 0.005f, len * 0.05f);
                break;
            case GunShape.SawnOff:
                // The barrels lie 0.016 to either side with a radius of 0.016, so they touch along
                // the centre line. Muzzle has x 0 and therefore lies between them.
                b.AddCylinder(new Vector3(-0.016f, 0.045f, len * 0.5f), 0.016f, len * 0.75f, dark, 10, AlongZ);
                b.AddCylinder(new Vector3(0.016f, 0.045f, len * 0.5f), 0.016f, len * 0.75f, dark, 10, AlongZ);
                b.AddBox(new Vector3(0f, 0.03f, len * 0.45f), new Vector3(0.05f, 0.02f, len * 0.3f), accent);
                b.AddBox(new Vector3(0f, 0.04f, 0.02f), new Vector3(0.05f, 0.05f, 0.08f), metal);
                b.AddBox(new Vector3(0f, -0.025f, -0.04f), new Vector3(0.036f, 0.08f, 0.06f), accent, Rotation.Euler(-28f, 0f, 0f));
                p.Muzzle = new Vector3(0f, 0.045f, len * 0.88f);
                p.Support = new Vector3(0f, 0.005f, len * 0.45f);
                p.Mag.AddCylinder(Vector3.Zero, 0.012f, 0.05f, LowPoly.Hex("#C0392B"), 8, AlongZ);
                p.MagAt = new Vector3(0f, 0.08f, 0.02f);
                break;
            case GunShape.GrenadeLauncher:
                b.AddCylinder(new Vector3(0f, 0.055f, len * 0.5f), 0.032f, len * 0.7f, metal, 12, AlongZ);
                b.AddCylinder(new Vector3(0f, 0.03f, 0.04f), 0.05f, 0.09f, dark, 10, AlongZ);
                b.AddBox(new Vector3(0f, -0.03f, -0.02f), new Vector3(0.034f, 0.08f, 0.045f), accent, Rotation.Euler(-16f, 0f, 0f));
                b.AddBox(new Vector3(0f, 0.02f, -0.18f), new Vector3(0.04f, 0.07f, 0.18f), accent);
                b.AddBox(new Vector3(0f, 0.02f, len * 0.6f), new Vector3(0.03f, 0.06f, 0.03f), accent);
                p.Muzzle = new Vector3(0f, 0.055f, len * 0.86f);
                p.Support = new Vector3(0f, -0.005f, len * 0.6f);
                // The round's radius of 0.026 fits within the 0.032 tube, and MagAt puts it at the
                // mouth, so about half of the ball shows.
                p.Extra.AddSphere(Vector3.Zero, 0.026f, LowPoly.Hex("#B08D3C"), 10, 6);
                p.MagAt = new Vector3(0f, 0.055f, len * 0.86f);
                break;
            case GunShape.Minigun:
                b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.1f, 0.24f), metal);
                b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.02f, 0.06f, 0.16f), dark);
                b.AddBox(new Vector3(-0.1f, -0.02f, -0.02f), new Vector3(0.09f, 0.1f, 0.14f), LowPoly.Hex("#4B5320"));
                b.AddBox(new Vector3(0f, -0.05f, -0.06f), new Vector3(0.03f, 0.08f, 0.04f), dark, Rotation.Euler(-10f, 0f, 0f));
                for (var i = 0; i < 6; i++)
                {
                    // Six barrels stand 60 degrees apart on a circle of radius 0.028 around
                    // Extra's own z axis, so turning that part about z spins the cluster in place.
                    // For i = 1 the centre is at x 0.014, y 0.024. Neighbouring centres are 0.028
                    // apart and the barrels 0.02 thick, which leaves a small gap, and the
                    // alternating colours make the spin visible.
                    var a = i * MathF.PI / 3f;
                    p.Extra.AddCylinder(new Vector3(MathF.Cos(a) * 0.028f, MathF.Sin(a) * 0.028f, len * 0.35f), 0.01f, len * 0.7f, i % 2 == 0 ? dark : metal, 8, AlongZ);
                }

                p.Extra.AddCylinder(new Vector3(0f, 0f, len * 0.6f), 0.045f, 0.02f, accent, 12, AlongZ);
                p.Extra.AddCylinder(new Vector3(0f, 0f, len * 0.1f), 0.045f, 0.03f, accent, 12, AlongZ);
                // Lies on the axis of the cluster, not on one barrel. The barrels begin at 0.12
                // and are 0.7 of the length long, so with a length of 0.8 they end at 0.68 and the
                // muzzle is at 0.696.
                p.Muzzle = new Vector3(0f, 0.02f, 0.12f + (len * 0.72f));
                p.Support = new Vector3(0f, 0.14f, 0.02f);
                p.MagAt = new Vector3(0f, 0.02f, 0.12f);
                break;
            default:
                // Reached by GunShape.Grenade and by any shape without a case above. The sizes are
                // fixed, so the recipe's Length has no effect here.
                p.Extra.AddSphere(Vector3.Zero, 0.04f, metal, 10, 7);
                p.Extra.AddCylinder(new Vector3(0f, 0.045f, 0f), 0.014f, 0.02f, accent, 8);
                p.Extra.AddBox(new Vector3(0.02f, 0.035f, 0f), new Vector3(0.012f, 0.04f, 0.01f), accent, Rotation.Euler(0f, 0f, 20f));
                p.Muzzle = new Vector3(0f, 0.04f, 0.05f);
                p.MagAt = new Vector3(0f, 0.02f, 0.02f);
                break;
        }

        return p;
    }
}
