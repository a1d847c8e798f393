using Holdline.Engine.Animation;
using Holdline.Engine.Audio;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Weapons;

/// <summary>
/// The rotary gun: holding spins it up ("FireStart"), its firing loop shoots by animation events
/// (<see cref="OnTriggerFire"/>), lifting spins it down ("FireStop") back to "Idle". It never spends its magazine.
/// </summary>
public class GatlingWeapon : WeaponController
{
    public ResourceDefine.AudioId FireStartAudioId = ResourceDefine.AudioId.Minigun_spin_up;
    public ResourceDefine.AudioId FireStopAudioId = ResourceDefine.AudioId.Minigun_spin_down;

    // The spin whine now sounding, so a new spin cuts off the last one (a tap right after letting go would
    // otherwise rise over the falling whine).
    private AudioSource? _spinSound;
    private AudioClip? _spinClip;

    /// <summary>Spins up when idle; the magazine is not looked at.</summary>
    public override void TryToFire()
    {
        if (weaponState == PlayerDefine.WeaponState.Idle && !isReloading)
        {
            weaponAnimation?.Play("FireStart");
            weaponState = PlayerDefine.WeaponState.Fire;
        }
    }

    /// <summary>Spins down unless it already is.</summary>
    public override void TryStopFire()
    {
        if (weaponState != PlayerDefine.WeaponState.Fire || weaponAnimation == null)
        {
            return;
        }

        if (!weaponAnimation.GetCurrentAnimatorStateInfo(0).IsName("FireStop"))
        {
            weaponAnimation.Play("FireStop");
        }
    }

    /// <summary>One shot of the firing loop (an animation event); outside a running battle it spins down instead.</summary>
    public void OnTriggerFire()
    {
        if (PlayManager.Instance != null && PlayManager.Instance.gameState == PlayDefine.GameState.Play)
        {
            FireOnce();
        }
        else
        {
            weaponAnimation?.Play("FireStop");
        }
    }

    protected override void InitStateMachine() => base.InitStateMachine();

    protected override void CloseStateMachine() => base.CloseStateMachine();

    /// <summary>A shot without spending a round.</summary>
    protected override void FireOnce()
    {
        PlaySound(shotAudioId);
        CheckTarget();
        CreateMuzzleEffect();
        CreateOneBullet();
        AimCenterAction();
    }

    protected override void OnWeaponStateEnter(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("Reload"))
        {
            weaponState = PlayerDefine.WeaponState.Reload;
        }
        else if (stateInfo.IsName("Switch"))
        {
            weaponState = PlayerDefine.WeaponState.Switch;
        }
        else if (stateInfo.IsName("FireStart"))
        {
            weaponState = PlayerDefine.WeaponState.Fire;
            PlaySpin(FireStartAudioId);
        }
        else if (stateInfo.IsName("FireStop"))
        {
            PlaySpin(FireStopAudioId);
        }
        else if (stateInfo.IsName("Idle"))
        {
            weaponState = PlayerDefine.WeaponState.Idle;
        }
    }

    private void PlaySpin(ResourceDefine.AudioId id)
    {
        // The channel may have been handed to another sound since; only our own whine is stopped.
        if (_spinSound != null && _spinSound.IsPlaying && ReferenceEquals(_spinSound.Clip, _spinClip))
        {
            _spinSound.Stop();
        }

        _spinSound = PlaySound(id);
        _spinClip = _spinSound?.Clip;
    }

    protected override void OnWeaponStateExit(Animator machine, AnimatorStateInfo stateInfo, int layerIndex) =>
        base.OnWeaponStateExit(machine, stateInfo, layerIndex);
}
