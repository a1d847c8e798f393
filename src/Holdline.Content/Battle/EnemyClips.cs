/*
 * Generates an enemy's animation clips from the proportions and gait numbers in its recipe, and
 * joins them into one controller. Build is the entry point; Idle, Land and Walk each return a
 * clip, and HipPosition and ArmRest give them a common rest pose. Idle and Land end in that pose,
 * which is also the one EnemyModelFactory builds, so the blend into Walk starts from a natural
 * stance. Clips address body parts by path, so the names here and in the factory must agree.
 */
using System.Numerics;
using Holdline.Engine.Animation;
using Holdline.Game.Weapons;

namespace Holdline.Content.Battle;

/// <summary>
/// The enemy's animation state machine: "Idle" (the default, a short stir after a drop) and "Land" (the
/// climb out of the ground) both lead into the looping "Walk" on their own, so an enemy walks without
/// anyone asking. One <see cref="CustomStateMachine"/> on the layer hears every state.
/// </summary>
internal static class EnemyClips
{
    /// <summary>
    /// Paths run from the model's root through the parts EnemyModelFactory creates. Renaming or
    /// re-parenting a part there means changing its path here.
    /// </summary>
    private const string Pelvis = "Pelvis";
    private const string LegL = "Pelvis/LegL";
    private const string LegR = "Pelvis/LegR";
    private const string Spine = "Pelvis/Spine";
    private const string Head = "Pelvis/Spine/Head";
    private const string ArmL = "Pelvis/Spine/ArmL";
    private const string ArmR = "Pelvis/Spine/ArmR";

    public static AnimatorController Build(EnemyRecipe r)
    {
        var controller = new AnimatorController("Enemy_" + r.Name);
        var layer = controller.BaseLayer;
        layer.DefaultState = "Idle";
        layer.AddCallback<CustomStateMachine>();
        // Then names the state that follows and the blend time, 0.15 here and 0.2 for Land. Walk
        // has no follower because its clip loops.
        layer.AddState("Idle", Idle(r)).Then("Walk", 0.15f);
        layer.AddState("Land", Land(r)).Then("Walk", 0.2f);
        layer.AddState("Walk", Walk(r));
        return controller;
    }

    /// <summary>
    /// Leg length is scaled here but lift is not, so callers multiply their own lift by the scale.
    /// With a leg of 0.8, scale 1.5 and lift −0.12 the hips sit at 1.2 − 0.12 = 1.08.
    /// </summary>
    private static Vector3 HipPosition(EnemyRecipe r, float lift = 0f) => new(0f, (r.LegLength * r.Scale) + lift, 0f);

    /// <summary>
    /// Side is −1 for the left arm and 1 for the right, which mirrors the 4 degree roll. A negative
    /// pitch reaches forward, so a positive swing brings the arm down and back.
    /// </summary>
    private static Vector3 ArmRest(EnemyRecipe r, float side, float swing = 0f) => new(-r.ArmReach + swing, 0f, 4f * side);

    private static AnimationClip Idle(EnemyRecipe r)
    {
        var clip = new AnimationClip("Idle", 0.9f);
        clip.EulerAngles(Spine, Interpolation.Smooth, (0f, new Vector3(r.Hunch + 8f, 0f, 0f)), (0.45f, new Vector3(r.Hunch - 2f, 0f, 3f)), (0.9f, new Vector3(r.Hunch, 0f, 0f)));
        clip.EulerAngles(Head, Interpolation.Smooth, (0f, new Vector3(-r.Hunch * 0.4f, 0f, 0f)), (0.45f, new Vector3(-r.Hunch * 0.8f, 15f, -8f)), (0.9f, new Vector3(-r.Hunch * 0.7f, 0f, 0f)));
        clip.EulerAngles(ArmL, Interpolation.Smooth, (0f, ArmRest(r, -1f, 30f)), (0.9f, ArmRest(r, -1f)));
        clip.EulerAngles(ArmR, Interpolation.Smooth, (0f, ArmRest(r, 1f, 30f)), (0.9f, ArmRest(r, 1f)));
        clip.Position(Pelvis, Interpolation.Smooth, (0f, HipPosition(r, -0.08f * r.Scale)), (0.9f, HipPosition(r)));
        // The legs do not move in this clip, but keying them at zero holds them straight
        // throughout.
        clip.EulerAngles(LegL, Interpolation.Linear, (0f, Vector3.Zero), (0.9f, Vector3.Zero));
        clip.EulerAngles(LegR, Interpolation.Linear, (0f, Vector3.Zero), (0.9f, Vector3.Zero));
        return clip;
    }

    private static AnimationClip Land(EnemyRecipe r)
    {
        // Clawing up out of the broken ground: arms high, body folded, then straightening into the walk pose.
        var clip = new AnimationClip("Land", 1.3f);
        var reachUp = new Vector3(-160f, 0f, 0f);
        // The left arm changes direction at 0.5 and 0.8 seconds and the right at 0.6 and 0.9, so
        // the hands claw in turn rather than together.
        clip.EulerAngles(ArmL, Interpolation.Smooth, (0f, reachUp + new Vector3(0f, 0f, -10f)), (0.5f, new Vector3(-120f, 0f, -20f)), (0.8f, new Vector3(-140f, 0f, -6f)), (1.3f, ArmRest(r, -1f)));
        clip.EulerAngles(ArmR, Interpolation.Smooth, (0f, reachUp + new Vector3(0f, 0f, 10f)), (0.6f, new Vector3(-135f, 0f, 6f)), (0.9f, new Vector3(-110f, 0f, 20f)), (1.3f, ArmRest(r, 1f)));
        clip.EulerAngles(Spine, Interpolation.Smooth, (0f, new Vector3(35f, 0f, 0f)), (0.7f, new Vector3(25f, 0f, -6f)), (1.3f, new Vector3(r.Hunch, 0f, 0f)));
        clip.EulerAngles(Head, Interpolation.Smooth, (0f, new Vector3(-40f, 0f, 0f)), (0.7f, new Vector3(-30f, -10f, 6f)), (1.3f, new Vector3(-r.Hunch * 0.7f, 0f, 0f)));
        // The hips start a quarter unit low, times the scale, and are still 0.1 low at 1.0, so
        // most of the straightening comes in the last 0.3 seconds.
        clip.Position(Pelvis, Interpolation.Smooth, (0f, HipPosition(r, -0.25f * r.Scale)), (1.0f, HipPosition(r, -0.1f * r.Scale)), (1.3f, HipPosition(r)));
        clip.EulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-25f, 0f, 0f)), (1.3f, Vector3.Zero));
        clip.EulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(15f, 0f, 0f)), (1.3f, Vector3.Zero));
        return clip;
    }

    private static AnimationClip Walk(EnemyRecipe r)
    {
        var step = r.StepTime;
        // One cycle is a left and a right step, so a StepTime of 0.5 gives a clip of 1 second. In
        // each track below the last key repeats the first, which lets the loop close without a
        // jump.
        var cycle = step * 2f;
        var clip = new AnimationClip("Walk", cycle, loop: true);
        var stride = r.Stride;
        var armSwing = stride * 0.45f;

        // Legs swing opposite each other; a leg forward is a negative pitch.
        clip.EulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-stride, 0f, 0f)), (step, new Vector3(stride, 0f, 0f)), (cycle, new Vector3(-stride, 0f, 0f)));
        clip.EulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(stride, 0f, 0f)), (step, new Vector3(-stride, 0f, 0f)), (cycle, new Vector3(stride, 0f, 0f)));

        // Arms counter the legs.
        clip.EulerAngles(ArmL, Interpolation.Smooth, (0f, ArmRest(r, -1f, armSwing)), (step, ArmRest(r, -1f, -armSwing)), (cycle, ArmRest(r, -1f, armSwing)));
        clip.EulerAngles(ArmR, Interpolation.Smooth, (0f, ArmRest(r, 1f, -armSwing)), (step, ArmRest(r, 1f, armSwing)), (cycle, ArmRest(r, 1f, -armSwing)));

        // Hips dip at each footfall and rise between; the body lurches from side to side.
        var bob = r.Bob * r.Scale;
        // The legs are furthest apart at 0, step and cycle, where the hips are lowest, and pass
        // each other at the half steps, where they are highest. The hips therefore bob twice per
        // cycle while the legs swing once.
        clip.Position(Pelvis, Interpolation.Smooth,
            (0f, HipPosition(r, -bob)), (step * 0.5f, HipPosition(r, bob)), (step, HipPosition(r, -bob)), (step * 1.5f, HipPosition(r, bob)), (cycle, HipPosition(r, -bob)));
        clip.EulerAngles(Pelvis, Interpolation.Smooth, (0f, new Vector3(0f, 5f, 0f)), (step, new Vector3(0f, -5f, 0f)), (cycle, new Vector3(0f, 5f, 0f)));
        clip.EulerAngles(Spine, Interpolation.Smooth,
            (0f, new Vector3(r.Hunch, 0f, r.Lurch)), (step, new Vector3(r.Hunch + 3f, 0f, -r.Lurch)), (cycle, new Vector3(r.Hunch, 0f, r.Lurch)));
        // The head rolls against the spine by 0.6 of the lurch, so it stays steadier than the
        // body.
        clip.EulerAngles(Head, Interpolation.Smooth,
            (0f, new Vector3(-r.Hunch * 0.7f, -4f, -r.Lurch * 0.6f)), (step, new Vector3(-r.Hunch * 0.6f, 4f, r.Lurch * 0.6f)), (cycle, new Vector3(-r.Hunch * 0.7f, -4f, -r.Lurch * 0.6f)));
        if (r.HeavySteps)
        {
            // The event name must match the BossFootsteps method, a component the model factory
            // adds under the same HeavySteps flag.
            clip.AddEvent(0f, "Footstep");
            clip.AddEvent(0.5f, "Footstep");
        }

        return clip;
    }
}
