using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Game.Data;

namespace Holdline.Game.Weapons;

/// <summary>A launcher with its shell on show: the shell leaves at the shot and is back when the reload begins.</summary>
public class CannonWeapon : WeaponController
{
    /// <summary>The shell or rocket model on the launcher.</summary>
    public SceneObject? bulletShow;

    protected override void CreateOneBullet()
    {
        base.CreateOneBullet();
        bulletShow?.SetActive(false);
    }

    protected override void InitStateMachine() => base.InitStateMachine();

    protected override void CloseStateMachine() => base.CloseStateMachine();

    protected override void OnWeaponStateEnter(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("Reload"))
        {
            weaponState = PlayerDefine.WeaponState.Reload;
            bulletShow?.SetActive(true);
        }
        else if (stateInfo.IsName("Fire"))
        {
            weaponState = PlayerDefine.WeaponState.Fire;
        }
        else if (stateInfo.IsName("Switch"))
        {
            weaponState = PlayerDefine.WeaponState.Switch;
        }
        else
        {
            weaponState = PlayerDefine.WeaponState.Idle;
        }
    }
}
