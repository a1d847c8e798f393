namespace Holdline.Engine;

/// <summary>Where a frame system runs in the frame.</summary>
/// <remarks>
/// One frame: input → fixed steps (behaviours' fixed update, then <see cref="FixedStep"/> systems) →
/// scene activation → start → update → delayed calls and routines → <see cref="Animation"/> →
/// <see cref="Tweens"/> → <see cref="Particles"/> → late update → <see cref="Audio"/> → <see cref="Render"/>
/// → end-of-frame waits → deferred destroys and scene switch.
/// </remarks>
public enum FramePhase
{
    Input,
    FixedStep,
    Animation,
    Tweens,
    Particles,
    Audio,
    Render,
}
