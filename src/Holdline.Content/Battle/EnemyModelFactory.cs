/*
 * Turns an EnemyRecipe into a jointed model whose parts serve for animation, hit detection and
 * ragdoll at once. Build works from the pelvis outwards, calling Part for each limb with its
 * parent's transform and rigidbody, and adds the animator at the end. Meshes makes the geometry
 * and Controller the animation, both once per recipe name, after which every model of that kind
 * shares them. Scale is multiplied into positions, vertices and collider sizes alike, so a new
 * measurement must be scaled too.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Physics;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;

namespace Holdline.Content.Battle;

/// <summary>
/// Builds an enemy model from its recipe: a box-built body facing +z with feet at the origin, every part
/// a hit part (collider, kinematic body, <see cref="EnemyCollider"/>; "Head" or "Body" tag), joints that hold
/// the ragdoll together (the head's breaks on a headshot), the <see cref="Charactor"/> markers and an
/// animator whose "Idle" and "Land" lead into "Walk" by themselves.
/// </summary>
internal static class EnemyModelFactory
{
    public const string ModelFolder = "Models/Enemy/";

    /// <summary>
    /// Both caches use the recipe's name alone as the key and are never emptied here. Two recipes
    /// with the same name would share the first one's meshes and controller, even if their sizes or
    /// colours differ.
    /// </summary>
    private static readonly Dictionary<string, PartMeshes> MeshCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>The model template of a kind, registered at "Models/Enemy/NAME".</summary>
    public static Template ModelTemplate(EnemyRecipe recipe) => new(ModelFolder + recipe.Name, () => Build(recipe));

    /// <summary>Height of the top of the head above the feet.</summary>
    public static float HeadTop(EnemyRecipe r) =>
        r.Scale * (r.LegLength + r.Pelvis.Y + (r.Torso.Y * MathF.Cos(r.Hunch * Mathx.Deg2Rad)) + r.Head.Y + 0.02f);

    public static SceneObject Build(EnemyRecipe r)
    {
        var s = r.Scale;
        var meshes = Meshes(r);
        var root = new SceneObject("Model_" + r.Name);
        var charactor = root.AddComponent<Charactor>();

        // The pelvis is the root of the ragdoll: it connects to no other body and so gets no
        // joint. Placing it one leg length up puts the feet at the origin.
        var pelvis = Part(root.Transform, "Pelvis", new Vector3(0f, r.LegLength * s, 0f), Vector3.Zero, meshes.Pelvis, "Body",
            new Vector3(0f, r.Pelvis.Y * 0.5f * s, 0f), r.Pelvis * s, 10f * r.MassScale, null);
        var pelvisBody = pelvis.GetComponent<Rigidbody>();
        var shadow = pelvis.GetComponent<MeshRenderer>()!;
        shadow.CastShadow = true;
        // The pelvis renderer carries a shadow sized for the whole body, from the wider of hips
        // and chest. A chest 0.6 wide at scale 1 gives a radius of 0.45.
        shadow.ShadowRadius = MathF.Max(r.Pelvis.X, r.Torso.X) * 0.75f * s;

        // Sets each leg flush with the side of the pelvis. With a pelvis 0.4 wide and legs of 0.16
        // the offset is 0.12, so the outer face of the leg is at 0.2.
        var hipX = ((r.Pelvis.X * 0.5f) - (r.LegWidth * 0.5f)) * s;
        var legBox = new Vector3(r.LegWidth, r.LegLength, r.LegWidth * 1.2f) * s;
        // Leg and arm boxes are centred half a length below their pivot, so the limbs turn about
        // the hip and the shoulder rather than their middles.
        var legCentre = new Vector3(0f, -r.LegLength * 0.5f * s, 0f);
        Part(pelvis.Transform, "LegL", new Vector3(-hipX, 0f, 0f), Vector3.Zero, meshes.Leg, "Body", legCentre, legBox, 5f * r.MassScale, pelvisBody);
        Part(pelvis.Transform, "LegR", new Vector3(hipX, 0f, 0f), Vector3.Zero, meshes.Leg, "Body", legCentre, legBox, 5f * r.MassScale, pelvisBody);

        // The hunch is a pitch on the spine, and the neck, centre, head and arms are its children,
        // so they all lean with it.
        var spine = Part(pelvis.Transform, "Spine", new Vector3(0f, r.Pelvis.Y * s, 0f), new Vector3(r.Hunch, 0f, 0f), meshes.Torso, "Body",
            new Vector3(0f, r.Torso.Y * 0.5f * s, 0f), r.Torso * s, 15f * r.MassScale, pelvisBody);
        var spineBody = spine.GetComponent<Rigidbody>();

        // These two are empty markers without mesh or collider, handed to the Charactor component
        // so that other code can find the neck and the middle of the chest.
        var neck = LowPoly.Child(spine.Transform, "Neck", new Vector3(0f, r.Torso.Y * s, 0f));
        var centre = LowPoly.Child(spine.Transform, "Center", new Vector3(0f, r.Torso.Y * 0.5f * s, 0f));
        charactor.jointNeck = neck.Transform;
        charactor.jointCenter = centre.Transform;

        // The head turns back by 0.7 of the hunch so that the face still looks ahead: a hunch of
        // 20 gives −14, leaving a net tilt of 6 degrees. The animation clips end on the same
        // factor.
        var head = Part(spine.Transform, "Head", new Vector3(0f, (r.Torso.Y + 0.02f) * s, 0f), new Vector3(-r.Hunch * 0.7f, 0f, 0f), meshes.Head, "Head",
            new Vector3(0f, r.Head.Y * 0.5f * s, 0.02f * s), r.Head * s, 4f * r.MassScale, spineBody);
        if (meshes.Glow != null)
        {
            // The visor is an object of its own because it needs a different material from the
            // head. Its mesh is white, so the colour comes from the recipe's accent.
            var visor = new SceneObject("Visor", head.Transform);
            LowPoly.Draw(visor, meshes.Glow, LowPoly.Flat("EnemyGlow", r.Accent));
        }

        // The arms hang just outside the chest, with a gap of 0.01 before scaling, and pivot half
        // an arm's width below its top.
        var shoulderX = ((r.Torso.X * 0.5f) + (r.ArmWidth * 0.5f) + 0.01f) * s;
        var shoulderY = (r.Torso.Y - (r.ArmWidth * 0.5f)) * s;
        var armBox = new Vector3(r.ArmWidth, r.ArmLength, r.ArmWidth) * s;
        var armCentre = new Vector3(0f, -r.ArmLength * 0.5f * s, 0f);
        // These angles equal ArmRest in EnemyClips at zero swing; change both together.
        Part(spine.Transform, "ArmL", new Vector3(-shoulderX, shoulderY, 0f), new Vector3(-r.ArmReach, 0f, -4f), meshes.ArmL, "Body", armCentre, armBox, 3f * r.MassScale, spineBody);
        Part(spine.Transform, "ArmR", new Vector3(shoulderX, shoulderY, 0f), new Vector3(-r.ArmReach, 0f, 4f), meshes.ArmR, "Body", armCentre, armBox, 3f * r.MassScale, spineBody);

        if (r.HeavySteps)
        {
            // Sits on the root beside the Animator, whose walk clip raises the footstep events.
            root.AddComponent<BossFootsteps>();
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(r);
        return root;
    }

    /// <summary>
    /// Creates one body part with its mesh, collider, rigidbody and hit component. The name does
    /// more than label it: the clip paths, the swing limits below and the ragdoll kick in
    /// EnemyFeedback all select by it, so a renamed part drops silently to their default cases or
    /// loses its animation.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, Vector3 position, Vector3 euler, Mesh mesh, string tag,
        Vector3 boxCentre, Vector3 boxSize, float mass, Rigidbody? connectTo)
    {
        var part = LowPoly.Child(parent, name, position, euler);
        part.Tag = tag;
        LowPoly.Draw(part, mesh);
        var box = part.AddComponent<BoxCollider>();
        box.Center = boxCentre;
        box.Size = boxSize;
        var body = part.AddComponent<Rigidbody>();
        // While kinematic, the body follows the animated transform and ignores forces; the ragdoll
        // can move only once this is turned off.
        body.IsKinematic = true;
        body.Mass = mass;

        // A fallen body lies still within about a second of dying and is cleared at two: it sleeps after a
        // third of a second of stillness rather than a whole one.
        body.SleepDelay = 0.3f;
        part.AddComponent<EnemyCollider>();
        if (connectTo != null)
        {
            var joint = part.AddComponent<CharacterJoint>();
            // The joint ties this part to its parent's body, which is why Build creates parents
            // first. Arms have no entry in the list of limits and take the default of 100, as
            // would a part with a new name.
            joint.ConnectedBody = connectTo;

            // Limbs swing about as far as a body's do, so a fallen enemy folds instead of turning inside out
            // (twist stays free: limiting it cost constraints and looked no different).
            joint.SwingLimit = name switch
            {
                "LegL" or "LegR" => 70f,
                "Spine" => 40f,
                "Head" => 35f,
                _ => 100f,
            };
        }

        return part;
    }

    /// <summary>
    /// Builds the geometry of one enemy kind, or returns the cached set. Vertices are relative to
    /// each part's own pivot, so limbs extend down from 0 while the torso and head extend up.
    /// Extras only add boxes and shapes to the builders, which means they must be applied before
    /// the Build calls at the end.
    /// </summary>
    private static PartMeshes Meshes(EnemyRecipe r)
    {
        if (MeshCache.TryGetValue(r.Name, out var cached))
        {
            return cached;
        }

        var s = r.Scale;
        var shadeShirt = r.Shirt * 0.8f;

        // Pelvis: belt and hips.
        var pelvis = new MeshBuilder()
            .AddBox(new Vector3(0f, r.Pelvis.Y * 0.5f * s, 0f), r.Pelvis * s, r.Pants)
            .AddBox(new Vector3(0f, r.Pelvis.Y * 0.92f * s, 0f), new Vector3(r.Pelvis.X * 1.04f, r.Pelvis.Y * 0.2f, r.Pelvis.Z * 1.06f) * s, r.Pants * 0.6f);

        // Leg: trouser, knee and a boot pointing forward.
        var leg = new MeshBuilder()
            .AddBox(new Vector3(0f, -r.LegLength * 0.45f * s, 0f), new Vector3(r.LegWidth, r.LegLength * 0.9f, r.LegWidth * 1.1f) * s, r.Pants)
            .AddBox(new Vector3(0f, -(r.LegLength - 0.05f) * s, 0.05f * s), new Vector3(r.LegWidth * 1.1f, 0.1f, r.LegWidth * 1.9f) * s, LowPoly.Hex("#2A2422"));

        // Torso: shirt with a darker collar band.
        var torso = new MeshBuilder()
            .AddBox(new Vector3(0f, r.Torso.Y * 0.5f * s, 0f), r.Torso * s, r.Shirt)
            .AddBox(new Vector3(0f, r.Torso.Y * 0.95f * s, 0f), new Vector3(r.Torso.X * 0.55f, r.Torso.Y * 0.1f, r.Torso.Z * 0.9f) * s, shadeShirt);

        if ((r.Extras & EnemyExtras.Belly) != 0)
        {
            torso.AddSphere(new Vector3(0f, r.Torso.Y * 0.38f * s, r.Torso.Z * 0.45f * s), r.Torso.X * 0.42f * s, Color.Lerp(r.Skin, r.Shirt, 0.35f), 10, 6);
        }

        if ((r.Extras & EnemyExtras.Tatters) != 0)
        {
            for (var i = -2; i <= 2; i++)
            {
                // Gives the five strips uneven lengths: 0.08, 0.13, 0.18, 0.08 and 0.13 from left
                // to right. Adding 5 keeps the left operand positive, since % in C# would
                // otherwise return negative remainders for negative i.
                var len = 0.08f + (0.05f * ((i + 5) % 3));
                torso.AddBox(new Vector3(i * r.Torso.X * 0.2f * s, -len * 0.3f * s, r.Torso.Z * 0.45f * s), new Vector3(r.Torso.X * 0.16f, len, 0.03f) * s, shadeShirt);
            }
        }

        if ((r.Extras & EnemyExtras.ArmourPlates) != 0)
        {
            torso.AddBox(new Vector3(0f, r.Torso.Y * 0.62f * s, r.Torso.Z * 0.52f * s), new Vector3(r.Torso.X * 0.8f, r.Torso.Y * 0.5f, 0.06f) * s, r.Accent);
            torso.AddBox(new Vector3(0f, r.Torso.Y * 0.25f * s, r.Torso.Z * 0.52f * s), new Vector3(r.Torso.X * 0.6f, r.Torso.Y * 0.18f, 0.05f) * s, r.Accent * 0.85f);
            // Both legs share one mesh, so the knee plate appears on each.
            leg.AddBox(new Vector3(0f, -r.LegLength * 0.48f * s, r.LegWidth * 0.6f * s), new Vector3(r.LegWidth * 1.1f, r.LegLength * 0.18f, 0.05f) * s, r.Accent);
        }

        if ((r.Extras & EnemyExtras.Visor) != 0)
        {
            // A breathing tank on the back.
            torso.AddCylinder(new Vector3(0f, r.Torso.Y * 0.55f * s, -r.Torso.Z * 0.75f * s), r.Torso.X * 0.16f * s, r.Torso.Y * 0.7f * s, LowPoly.Hex("#8A9096"), 8);
        }

        // Head: a lighter skin tone than anything on the body, dark eye sockets with a faint glow, a mouth.
        var hs = r.Head * s;
        // The head size hs already includes the scale, so only the bare 0.02 offsets are
        // multiplied by s. That forward shift matches the centre of the head's collider in Build.
        var head = new MeshBuilder()
            .AddBox(new Vector3(0f, hs.Y * 0.5f, 0.02f * s), hs, r.Skin)
            .AddBox(new Vector3(0f, hs.Y * 0.22f, (0.02f * s) + (hs.Z * 0.5f)), new Vector3(hs.X * 0.5f, hs.Y * 0.1f, 0.02f * s), LowPoly.Hex("#3A1414"));
        var eye = LowPoly.Hex("#FFE36A");
        // A visor takes the place of the eyes: kinds with that flag get the glow mesh further down
        // instead.
        if ((r.Extras & EnemyExtras.Visor) == 0)
        {
            head.AddBox(new Vector3(-hs.X * 0.22f, hs.Y * 0.58f, (0.02f * s) + (hs.Z * 0.5f)), new Vector3(hs.X * 0.2f, hs.Y * 0.12f, 0.02f * s), eye);
            head.AddBox(new Vector3(hs.X * 0.22f, hs.Y * 0.58f, (0.02f * s) + (hs.Z * 0.5f)), new Vector3(hs.X * 0.2f, hs.Y * 0.12f, 0.02f * s), eye);
        }

        if ((r.Extras & EnemyExtras.Horns) != 0)
        {
            head.AddCone(new Vector3(-hs.X * 0.4f, hs.Y * 1.05f, 0f), hs.X * 0.12f, hs.Y * 0.45f, LowPoly.Hex("#E8DCC0"), 6);
            head.AddCone(new Vector3(hs.X * 0.4f, hs.Y * 1.05f, 0f), hs.X * 0.12f, hs.Y * 0.45f, LowPoly.Hex("#E8DCC0"), 6);
        }

        Mesh? glow = null;
        if ((r.Extras & EnemyExtras.Visor) != 0)
        {
            glow = new MeshBuilder()
                .AddBox(new Vector3(0f, hs.Y * 0.56f, (0.02f * s) + (hs.Z * 0.5f)), new Vector3(hs.X * 0.8f, hs.Y * 0.3f, 0.03f * s), Color.White)
                .Build(r.Name + "_Visor");
        }

        // Arms: sleeve above, bare skin below, a fist.
        var arm = new MeshBuilder()
            .AddBox(new Vector3(0f, -r.ArmLength * 0.22f * s, 0f), new Vector3(r.ArmWidth * 1.08f, r.ArmLength * 0.44f, r.ArmWidth * 1.08f) * s, r.Shirt)
            .AddBox(new Vector3(0f, -r.ArmLength * 0.68f * s, 0f), new Vector3(r.ArmWidth, r.ArmLength * 0.5f, r.ArmWidth) * s, Color.Lerp(r.Skin, r.Shirt, 0.15f))
            .AddBox(new Vector3(0f, -r.ArmLength * 0.97f * s, 0f), new Vector3(r.ArmWidth * 1.25f, r.ArmWidth * 1.1f, r.ArmWidth * 1.25f) * s, r.Skin * 0.92f);
        if ((r.Extras & EnemyExtras.ArmourPlates) != 0)
        {
            // Added before the left arm is built, so the right arm, which starts as a copy, has
            // the shoulder plate as well.
            arm.AddBox(new Vector3(0f, 0f, 0f), new Vector3(r.ArmWidth * 1.7f, r.ArmWidth * 0.9f, r.ArmWidth * 1.7f) * s, r.Accent);
        }

        var armL = arm.Build(r.Name + "_ArmL");
        // The right arm begins as the finished left one, with an identity matrix and a white tint
        // so that nothing changes. Only what is added after this point is on the right side alone.
        var armRBuilder = new MeshBuilder().Add(armL, Matrix4x4.Identity, Color.White);
        if ((r.Extras & EnemyExtras.Cleaver) != 0)
        {
            // The butcher's cleaver: a broad blade held out from the fist, with a wooden grip.
            var fistY = -r.ArmLength * 0.97f * s;
            armRBuilder.AddBox(new Vector3(0f, fistY - (0.08f * s), 0f), new Vector3(0.06f, 0.2f, 0.06f) * s, LowPoly.Hex("#5B3A22"));
            // The blade runs from 0.15 to 0.75 below the fist and its front edge is at 0.3. The
            // strip below sits on that edge and is slightly thicker, 0.045 against 0.04, so it
            // shows on both faces. The arm's collider spans only the arm length and does not cover
            // the blade.
            armRBuilder.AddBox(new Vector3(0f, fistY - (0.45f * s), 0.12f * s), new Vector3(0.04f, 0.6f, 0.36f) * s, r.Accent);
            armRBuilder.AddBox(new Vector3(0f, fistY - (0.45f * s), 0.3f * s), new Vector3(0.045f, 0.6f, 0.03f) * s, LowPoly.Hex("#8E2A22"));
        }

        var parts = new PartMeshes(
            pelvis.Build(r.Name + "_Pelvis"),
            leg.Build(r.Name + "_Leg"),
            torso.Build(r.Name + "_Torso"),
            head.Build(r.Name + "_Head"),
            armL,
            armRBuilder.Build(r.Name + "_ArmR"),
            glow);
        MeshCache[r.Name] = parts;
        return parts;
    }

    /// <summary>
    /// Returns one shared controller per recipe name, so the clips are generated for the first
    /// model of a kind and reused by the rest.
    /// </summary>
    private static AnimatorController Controller(EnemyRecipe r)
    {
        if (Controllers.TryGetValue(r.Name, out var cached))
        {
            return cached;
        }

        var controller = EnemyClips.Build(r);
        Controllers[r.Name] = controller;
        return controller;
    }

    /// <summary>
    /// Glow is null for kinds without the Visor flag, and Build then creates no visor object.
    /// </summary>
    private sealed record PartMeshes(Mesh Pelvis, Mesh Leg, Mesh Torso, Mesh Head, Mesh ArmL, Mesh ArmR, Mesh? Glow);
}
