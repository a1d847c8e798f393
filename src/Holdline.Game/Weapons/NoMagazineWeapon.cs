using Holdline.Engine.Animation;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Weapons;

/// <summary>A gun loaded shell by shell: the reload opens it, inserts one shell per cycle until full, and closes it.</summary>
public class NoMagazineWeapon : WeaponController
{
    public ResourceDefine.AudioId ReloadOpenAudioId = ResourceDefine.AudioId.Sawn_off_shotgun_open;
    public ResourceDefine.AudioId ReloadInsertAudioId = ResourceDefine.AudioId.Shotgun_shell_insert;

    // The close uses the open sound.
    public ResourceDefine.AudioId ReloadCloseAudioId = ResourceDefine.AudioId.Sawn_off_shotgun_open;

    /// <summary>Opens the gun when idle and no reload is pending (the sounds come with the states).</summary>
    public override void Reload()
    {
        if (isReloading || weaponState != PlayerDefine.WeaponState.Idle)
        {
            return;
        }

        isReloading = true;
        weaponAnimation?.Play("ReloadOpen");
    }

    protected override void InitStateMachine() => base.InitStateMachine();

    protected override void CloseStateMachine() => base.CloseStateMachine();

    protected override void OnWeaponStateEnter(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("ReloadOpen"))
        {
            weaponState = PlayerDefine.WeaponState.Reload;
            PlaySound(ReloadOpenAudioId);
        }
        else if (stateInfo.IsName("Fire"))
        {
            weaponState = PlayerDefine.WeaponState.Fire;
        }
        else if (stateInfo.IsName("Switch"))
        {
            weaponState = PlayerDefine.WeaponState.Switch;
        }
        else if (stateInfo.IsName("Idle"))
        {
            weaponState = PlayerDefine.WeaponState.Idle;
        }
        else if (stateInfo.IsName("ReloadInsert"))
        {
            PlaySound(ReloadInsertAudioId);
        }
        else if (stateInfo.IsName("ReloadClose"))
        {
            PlaySound(ReloadCloseAudioId);
        }
    }

    protected override void OnWeaponStateExit(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("ReloadInsert"))
        {
            var full = PlayService.Instance.AddMagazine();
            weaponAnimation?.Play(full ? "ReloadClose" : "ReloadInsert", 0, 0f);
        }
        else if (stateInfo.IsName("ReloadClose"))
        {
            isReloading = false;
        }
    }
}
