/*
 * Turns the object it sits on, and an optional second transform, by dragging the pointer. Each
 * update reads the pointer, adds the drag to two clamped totals while the press lasts, then
 * rebuilds this object's angles from those totals, whereas the eyes camera is turned step by step
 * from its current rotation.
 */
using System.Numerics;
using Holdline.Engine;

namespace Holdline.Game.Weapons;

/// <summary>A development aid: look around a battle scene with the mouse. No game code uses it.</summary>
public sealed class TestCamera : Behaviour
{
    // Pointer pixels per unit of mouse axis.
    private const float PixelsPerAxisUnit = 10f;

    public Transform? eyesCamera;
    public float cameraSensitivityX = 1f;
    public float cameraSensitivityY = 1f;
    public float sensitivityX = 4f;
    public float sensitivityY = 4f;
    public float minMouseX = -8f;
    public float maxMouseX = 8f;
    public float minMouseY = -8f;
    public float maxMouseY = 10f;
    public Vector3 originAngle = new(20f, 0f, 0f);
    public Vector3 originCameraAngle = new(20f, 0f, 0f);
    public float mouseMoveX;
    public float mouseMoveY;
    public bool isPressed;

    protected override void OnUpdate()
    {
        var axisX = 0f;
        var axisY = 0f;
        if (Input.PointerDown)
        {
            // The frame of the press leaves both axes at zero, so movement made before it cannot
            // jerk the view.
            isPressed = true;
        }
        else if (Input.PointerUp)
        {
            isPressed = false;
        }
        else if (isPressed)
        {
            axisX = Input.PointerDelta.X / PixelsPerAxisUnit;
            axisY = Input.PointerDelta.Y / PixelsPerAxisUnit;
            mouseMoveY = Math.Clamp(mouseMoveY + axisY, minMouseY, maxMouseY);
            mouseMoveX = Math.Clamp(mouseMoveX + axisX, minMouseX, maxMouseX);
        }

        // Rebuilt from the start angle, so rounding never piles up. With the defaults, pitch runs
        // from 20 - 10 * 4 = -20 to 20 + 8 * 4 = 52 degrees.
        Transform.LocalEulerAngles = originAngle + new Vector3(-mouseMoveY * sensitivityY, mouseMoveX * sensitivityX, 0f);
        if (eyesCamera != null)
        {
            eyesCamera.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, axisX * Mathx.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(-eyesCamera.Right, axisY * Mathx.Deg2Rad)
                * eyesCamera.WorldRotation;
        }
    }
}
