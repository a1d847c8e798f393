using Holdline.Engine;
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

    // When the shell going in now is home, on game time. Each next shell (or the close) is asked for from the end
    // of the last and starts at the next frame; started from zero it lost the part of a frame the last one ran
    // past its end, and six shells took a fifth longer at 10 fps than at 240.
    private double insertEnd;

    /// <summary>Opens the gun when idle and no reload is pending (the sounds come with the states).</summary>
    public override void Reload()
    {
        if (isReloading || weaponState != PlayerDefine.WeaponState.Idle)
        {
            return;
        }

        isReloading = true;
        weaponAnimation?.Play("ReloadOpen");

        // The open is served in this frame's animation update, over the whole frame, and leads into the first shell.
        insertEnd = GameTime.TimeAsDouble - GameTime.DeltaTime + StateLength("ReloadOpen") + StateLength("ReloadInsert");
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
            var next = full ? "ReloadClose" : "ReloadInsert";
            var length = StateLength(next);
            var late = (float)(GameTime.TimeAsDouble - insertEnd);
            var start = length > 0f && late > 0f && late < GameTime.DeltaTime && late < length ? late / length : 0f;
            weaponAnimation?.Play(next, 0, start);
            insertEnd = (start > 0f ? insertEnd : GameTime.TimeAsDouble) + length;
        }
        else if (stateInfo.IsName("ReloadClose"))
        {
            isReloading = false;
        }
    }
}
