using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Screens.Settings;
using Vanta;

namespace Holdline.Game.Weapons;

/// <summary>
/// The player in a battle: one finger drags to aim (relative to the current aim, within bounds), holds to
/// fire and lifts to stop. Owns the arms of the selected weapon and rebuilds them when the selection changes.
/// </summary>
/// <remarks>
/// A touch that starts over the UI is ignored; the frame a touch starts neither aims nor fires. Nothing
/// is seen outside the Play state of the battle.
/// </remarks>
public sealed class PlayerController : Behaviour
{
    /// <summary>The on-screen reticle handed to every weapon.</summary>
    public RectTransform? aimCenter;

    /// <summary>Parent of the arms model; turned by the aim.</summary>
    public Transform? armsRoot;

    /// <summary>Carries the view camera; turned by the aim.</summary>
    public Transform? eyesCamera;

    public float maxRightMove = 0.5f;
    public float minLeftMove = -0.5f;
    public float maxUpMove = 0.25f;
    public float minDownMove = -0.25f;
    public float horizonArmsRotateRate = 60f;
    public float verticalArmsRotateRate = 40f;
    public float horizonCameraRotateRate = 56f;
    public float verticalCameraRotateRate = 36f;
    public Vector3 originArmsAngle;
    public Vector3 originCameraAngle;

    /// <summary>The current arms' weapon.</summary>
    public WeaponController? weapon;

    private Vector2 lastTouch;

    // The window's size when the drag was last anchored.
    private (int Width, int Height) touchScreen;
    private bool isPressed;
    private float horizonMove;
    private float verticalMove;

    /// <summary>A touch that began outside the UI is held.</summary>
    public bool IsPressed => isPressed;

    /// <summary>Accumulated horizontal aim offset in screen widths.</summary>
    public float HorizonMove => horizonMove;

    /// <summary>Accumulated vertical aim offset in screen heights.</summary>
    public float VerticalMove => verticalMove;

    /// <summary>Rebuilds the arms for the weapon now selected (arguments ignored).</summary>
    public void OnUpdateWeapon(object[]? args)
    {
        if (weapon != null)
        {
            // Switched off now, not only at the end of the frame: the old arms would otherwise still update and
            // animate this frame, burning a flame unit, ending a reload or inserting a shell into the weapon just
            // chosen.
            weapon.SceneObject.SetActive(false);
            SceneObject.Destroy(weapon.SceneObject);
            weapon = null;
        }

        var property = PlayService.Instance.SelectedWeapon;
        var template = property.ArmsTemplate;
        if (template == null)
        {
            Log.Warning($"no arms for weapon {property.weaponId}");
            return;
        }

        var arms = SceneObject.Instantiate(template, armsRoot);
        weapon = arms.GetComponent<WeaponController>();
        if (weapon == null)
        {
            Log.Warning($"the arms of weapon {property.weaponId} have no weapon controller");
            return;
        }

        weapon.SetProperty(property);
        weapon.Switch();
        if (aimCenter != null)
        {
            weapon.SetAimObject(aimCenter);
        }
    }

    /// <summary>The reload button: the weapon decides whether it can reload now.</summary>
    public void OnTryReload(object[]? args) => weapon?.Reload();

    /// <summary>Turns the arms and the camera by the current offsets.</summary>
    public void UpdateRotation()
    {
        if (armsRoot != null)
        {
            armsRoot.LocalEulerAngles = originArmsAngle + new Vector3(-verticalMove * verticalArmsRotateRate, horizonMove * horizonArmsRotateRate, 0f);
        }

        if (eyesCamera != null)
        {
            eyesCamera.LocalEulerAngles = originCameraAngle + new Vector3(-verticalMove * verticalCameraRotateRate, horizonMove * horizonCameraRotateRate, 0f);
        }
    }

    protected override void OnStart()
    {
        OnUpdateWeapon(null);
        var center = NotificationCenter.Instance;
        center.On(NoticeEvent.SelectedWeapon, OnUpdateWeapon);
        center.On(NoticeEvent.TryReloadMagazine, OnTryReload);
    }

    protected override void OnUpdate()
    {
        var manager = PlayManager.Instance;
        if (manager == null || manager.gameState != PlayDefine.GameState.Play)
        {
            // The finger's lift is not watched outside the fight, so a press held into a pause, a defeat or
            // a win is let go here: the gun must not fire by itself on the way back, nor the flame burn on.
            if (isPressed)
            {
                isPressed = false;
                weapon?.TryStopFire();
            }

            return;
        }

        if (Input.PointerDown)
        {
            if (EventSystem.IsPointerOverUI())
            {
                return;
            }

            lastTouch = Input.PointerPosition;
            touchScreen = (Screen.Width, Screen.Height);
            isPressed = true;
            return;
        }

        if (Input.PointerUp)
        {
            isPressed = false;
            weapon?.TryStopFire();
            return;
        }

        if (!isPressed)
        {
            return;
        }

        var pointer = Input.PointerPosition;
        if (touchScreen != (Screen.Width, Screen.Height))
        {
            // The window changed size under a held drag (full screen on or off): the same mouse now reads other
            // pixels, which is no movement of the hand. The drag goes on from where the pointer now reads.
            touchScreen = (Screen.Width, Screen.Height);
            lastTouch = pointer;
        }

        var width = Math.Max(Screen.Width, 1);
        var height = Math.Max(Screen.Height, 1);
        var sensitivity = GameSettings.MouseSensitivity;
        horizonMove = Math.Clamp(horizonMove + ((pointer.X - lastTouch.X) / width * sensitivity), minLeftMove, maxRightMove);
        verticalMove = Math.Clamp(verticalMove + ((pointer.Y - lastTouch.Y) / height * sensitivity), minDownMove, maxUpMove);
        UpdateRotation();
        lastTouch = pointer;
        if (weapon.Alive())
        {
            weapon.TryToFire();
        }
    }

    protected override void OnDestroy()
    {
        var center = NotificationCenter.Instance;
        if (center != null)
        {
            center.Off(NoticeEvent.SelectedWeapon, OnUpdateWeapon);
            center.Off(NoticeEvent.TryReloadMagazine, OnTryReload);
        }
    }
}
