using System.Numerics;

namespace Holdline.Engine.Tweens;

/// <summary>Tweens of transforms and fadable graphics: moves, scales, rotations and fades.</summary>
public static class TweenExtensions
{
    public static Tween DoMove(this Transform t, Vector3 to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.Position, to, duration, v => t.Position = v);

    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.LocalPosition, to, duration, v => t.LocalPosition = v);

    public static Tween DoMoveX(this Transform t, float to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.Position.X, to, duration, v => t.Position = t.Position with { X = v });

    public static Tween DoMoveY(this Transform t, float to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.Position.Y, to, duration, v => t.Position = t.Position with { Y = v });

    public static Tween DoMoveZ(this Transform t, float to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.Position.Z, to, duration, v => t.Position = t.Position with { Z = v });

    public static Tween DoLocalMoveX(this Transform t, float to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.LocalPosition.X, to, duration, v => t.LocalPosition = t.LocalPosition with { X = v });

    public static Tween DoLocalMoveY(this Transform t, float to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.LocalPosition.Y, to, duration, v => t.LocalPosition = t.LocalPosition with { Y = v });

    public static Tween DoLocalMoveZ(this Transform t, float to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.LocalPosition.Z, to, duration, v => t.LocalPosition = t.LocalPosition with { Z = v });

    /// <summary>
    /// Moves the local position by <paramref name="by"/>, adding only its own change each frame, so several
    /// such tweens on one transform blend (a shake on top of a recoil).
    /// </summary>
    public static Tween DoBlendableLocalMoveBy(this Transform t, Vector3 by, float duration)
    {
        var applied = Vector3.Zero;
        return TweenRunner.Progress(t.SceneObject, duration, e =>
        {
            var target = by * e;
            t.LocalPosition += target - applied;
            applied = target;
        });
    }

    public static Tween DoScale(this Transform t, Vector3 to, float duration) =>
        TweenRunner.To(t.SceneObject, () => t.LocalScale, to, duration, v => t.LocalScale = v);

    public static Tween DoScale(this Transform t, float to, float duration) => t.DoScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation to Euler degrees.</summary>
    public static Tween DoRotate(this Transform t, Vector3 eulerTo, float duration)
    {
        var from = Quaternion.Identity;
        var to = Rotation.Euler(eulerTo);
        var tween = TweenRunner.Progress(t.SceneObject, duration, e => t.WorldRotation = Quaternion.Slerp(from, to, e));
        from = t.WorldRotation;
        return tween;
    }

    /// <summary>Turns the local rotation to Euler degrees (the shortest way).</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 eulerTo, float duration)
    {
        var to = Rotation.Euler(eulerTo);
        var from = t.LocalRotation;
        return TweenRunner.Progress(t.SceneObject, duration, e => t.LocalRotation = Quaternion.Slerp(from, to, e));
    }

    /// <summary>Turns the local Euler angles through every degree between (a full turn and more), not the shortest way.</summary>
    public static Tween DoLocalRotateEuler(this Transform t, Vector3 eulerTo, float duration)
    {
        var from = t.LocalEulerAngles;
        return TweenRunner.Progress(t.SceneObject, duration, e => t.LocalRotation = Rotation.Euler(Vector3.Lerp(from, eulerTo, e)));
    }

    /// <summary>Fades a graphic's alpha.</summary>
    public static Tween DoFade(this IFadable graphic, float to, float duration) =>
        TweenRunner.To(graphic.FadeTarget, () => graphic.Alpha, to, duration, v => graphic.Alpha = v);

    /// <summary>Shakes the local position randomly, decaying to rest, then restores it.</summary>
    public static Tween DoShakePosition(this Transform t, float duration, float strength)
    {
        var offset = Vector3.Zero;
        var tween = TweenRunner.Progress(t.SceneObject, duration, e =>
        {
            var next = e >= 1f ? Vector3.Zero : GameRandom.InsideUnitSphere() * strength * (1f - e);
            t.LocalPosition += next - offset;
            offset = next;
        });
        tween.SetEase(Ease.Linear);
        return tween;
    }
}
