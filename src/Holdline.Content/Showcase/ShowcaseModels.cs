/*
 * Builds the showcase's meshes from boxes, cylinders, cones and other primitives, with the colours
 * given per piece. Each method makes a new mesh on every call and keeps nothing, so a caller that
 * places many copies should call once and share the result, as the scene's field does. The
 * standing props have their base at y = 0 and can be put straight on the ground, while the coin
 * and the held gun are built around their origin.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Showcase;

/// <summary>The low-poly props of the showcase, built once from primitives with vertex colours.</summary>
internal static class ShowcaseModels
{
    public static readonly Color Ground = new(0.40f, 0.43f, 0.36f);
    public static readonly Color Lane = new(0.52f, 0.48f, 0.42f);

    /// <summary>
    /// The lane lies 0.005 above the ground plane; at equal height the two surfaces would flicker
    /// through each other.
    /// </summary>
    public static Mesh Field() =>
        new MeshBuilder()
            .AddPlane(new Vector3(0f, 0f, 40f), new Vector2(60f, 100f), Ground)
            .AddPlane(new Vector3(0f, 0.005f, 40f), new Vector2(10f, 100f), Lane)
            .Build("ShowcaseField");

    /// <summary>
    /// The arms reach towards +z, which makes that the front; the scene turns enemies by about 180
    /// degrees to face the camera.
    /// </summary>
    public static Mesh Enemy() =>
        new MeshBuilder()
            .AddCapsule(new Vector3(0f, 0.75f, 0f), 0.32f, 1.2f, new Color(0.55f, 0.62f, 0.38f), 8, 2)
            .AddSphere(new Vector3(0f, 1.55f, 0f), 0.27f, new Color(0.78f, 0.72f, 0.52f), 8, 6)
            .AddBox(new Vector3(-0.42f, 0.95f, 0.2f), new Vector3(0.14f, 0.14f, 0.55f), new Color(0.55f, 0.62f, 0.38f))
            .AddBox(new Vector3(0.42f, 0.95f, 0.2f), new Vector3(0.14f, 0.14f, 0.55f), new Color(0.55f, 0.62f, 0.38f))
            .Build("ShowcaseEnemy");

    public static Mesh Crate() =>
        new MeshBuilder()
            .AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.62f, 0.46f, 0.30f))
            .AddBox(new Vector3(0f, 0.4f, -0.41f), new Vector3(0.84f, 0.12f, 0.02f), new Color(0.45f, 0.32f, 0.2f))
            .Build("ShowcaseCrate");

    /// <summary>
    /// The cylinder is tipped so that its axis runs along z. With radius 0.3 and length 0.18 it
    /// matches the slab's half width and thickness, and its upper half rounds off the top.
    /// </summary>
    public static Mesh Tombstone() =>
        new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.18f), new Color(0.58f, 0.6f, 0.62f))
            .AddCylinder(new Vector3(0f, 1f, 0f), 0.3f, 0.18f, new Color(0.58f, 0.6f, 0.62f), 10, Rotation.Euler(90f, 0f, 0f))
            .AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.1f, 0.4f), new Color(0.36f, 0.44f, 0.3f))
            .Build("ShowcaseTombstone");

    public static Mesh Pine() =>
        new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.4f, 0f), 0.12f, 0.8f, new Color(0.38f, 0.27f, 0.18f), 6)
            .AddCone(new Vector3(0f, 1.3f, 0f), 0.7f, 1.2f, new Color(0.22f, 0.4f, 0.3f), 7)
            .AddCone(new Vector3(0f, 2.0f, 0f), 0.5f, 1.0f, new Color(0.26f, 0.46f, 0.33f), 7)
            .Build("ShowcasePine");

    /// <summary>
    /// The two hoops are 0.015 wider in radius than the body, so they stand out from it instead of
    /// sharing its surface.
    /// </summary>
    public static Mesh Barrel() =>
        new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.45f, 0f), 0.32f, 0.9f, new Color(0.66f, 0.22f, 0.16f), 10)
            .AddCylinder(new Vector3(0f, 0.3f, 0f), 0.335f, 0.06f, new Color(0.3f, 0.3f, 0.32f), 10)
            .AddCylinder(new Vector3(0f, 0.65f, 0f), 0.335f, 0.06f, new Color(0.3f, 0.3f, 0.32f), 10)
            .Build("ShowcaseBarrel");

    /// <summary>A pistol held in a gloved hand, seen from behind, for the first-person layer.</summary>
    public static Mesh HeldGun() =>
        new MeshBuilder()
            .AddBox(new Vector3(0f, 0.02f, 0.1f), new Vector3(0.07f, 0.08f, 0.36f), new Color(0.22f, 0.23f, 0.26f))
            .AddBox(new Vector3(0f, -0.07f, -0.02f), new Vector3(0.06f, 0.16f, 0.08f), new Color(0.16f, 0.16f, 0.18f))
            .AddBox(new Vector3(0f, 0.075f, 0.26f), new Vector3(0.015f, 0.02f, 0.02f), new Color(1f, 0.55f, 0.1f))
            .AddBox(new Vector3(0.01f, -0.12f, -0.1f), new Vector3(0.11f, 0.12f, 0.3f), new Color(0.36f, 0.3f, 0.22f))
            .Build("ShowcaseHeldGun");

    /// <summary>
    /// The tilt that makes the faces look along z is built into the mesh, because ShowcaseSpinner
    /// overwrites the object's whole rotation each frame and would discard a tilt set there.
    /// </summary>
    public static Mesh Coin() =>
        new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.3f, 0.06f, new Color(1f, 0.78f, 0.16f), 14, Rotation.Euler(90f, 0f, 0f))
            .Build("ShowcaseCoin");
}
