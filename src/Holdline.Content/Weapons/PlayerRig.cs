using System.Numerics;
using Holdline.Engine;
using Holdline.Game.Weapons;

namespace Holdline.Content.Weapons;

/// <summary>
/// Puts the player's controller into a battle scene: the reticle, and the aim bounds and rates tuned for a
/// mouse or a finger on a portrait window.
/// </summary>
/// <remarks>
/// A drag across the whole width turns the view by about its own width (some 36°), so the world follows the
/// finger; the arms turn a little faster than the camera, so the reticle leads the drag slightly.
/// </remarks>
public static class PlayerRig
{
    /// <summary>Adds the controller to <paramref name="player"/> with the eyes and arms roots at rest angles <paramref name="restAngles"/>.</summary>
    public static PlayerController Attach(SceneObject player, Transform eyesCamera, Transform armsRoot, Vector3 restAngles)
    {
        var controller = player.AddComponent<PlayerController>();
        controller.aimCenter = Crosshairs.BuildReticle();
        controller.eyesCamera = eyesCamera;
        controller.armsRoot = armsRoot;
        controller.originArmsAngle = restAngles;
        controller.originCameraAngle = restAngles;
        controller.maxRightMove = 0.6f;
        controller.minLeftMove = -0.6f;
        // Up far enough that a boss's head (3.5 up) takes the reticle until the boss reaches the zone, 7 m off:
        // at 0.16 the aim stopped under it from 22 m in, two thirds of its walk.
        controller.maxUpMove = 0.34f;
        controller.minDownMove = -0.2f;
        controller.horizonCameraRotateRate = 36f;
        controller.horizonArmsRotateRate = 40f;
        controller.verticalCameraRotateRate = 56f;
        controller.verticalArmsRotateRate = 62f;
        return controller;
    }
}
