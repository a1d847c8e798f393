using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Weapons;

/// <summary>
/// Arms that exist for one grenade throw: holding plays "Fire", whose clip releases the grenade
/// (<see cref="OnThrowGrenaded"/>); when the clip ends the weapon held before comes back.
/// </summary>
public class GrenadedWeapon : WeaponController
{
    /// <summary>The grenade object, carrying a <see cref="GrenadedBullet"/>.</summary>
    public Template? genadedTemplate;

    public ResourceDefine.AudioId throwAudioId = ResourceDefine.AudioId.Grenade_throw;

    /// <summary>The release (an animation event of "Fire"): a grenade thrown at the reticle.</summary>
    public void OnThrowGrenaded()
    {
        PlayService.Instance.GrenadeReleased();
        if (genadedTemplate == null)
        {
            return;
        }

        var grenade = SceneObject.Instantiate(genadedTemplate, PlayManager.Instance?.bulletPool);
        var origin = (bulletOrigin ?? Transform).Position;
        var aim = aimCenter?.Position ?? origin;
        var camera = PlayManager.Instance?.mainCamera;
        if (camera != null && aimCenterObject != null)
        {
            // The world point that shows under the reticle, a few metres out.
            var screen = ReticlePlacement.ScreenPoint(aim);
            aim = camera.ScreenToWorldPoint(screen.X, screen.Y, 10f);
        }

        grenade.GetComponent<GrenadedBullet>()?.Throw(origin, aim);
    }

    protected override void InitStateMachine() => base.InitStateMachine();

    protected override void CheckTarget()
    {
    }

    protected override void FireOnce()
    {
    }

    protected override void AimCenterAction()
    {
    }

    protected override void CreateMuzzleEffect()
    {
    }

    protected override void CreateOneBullet()
    {
    }

    /// <summary>A grenade has nothing to reload: a reload asked for with one in hand must not hold the throw up.</summary>
    public override void Reload()
    {
    }

    protected override void OnUpdate() => FollowAimCenter();

    protected override void OnWeaponStateEnter(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("Hold"))
        {
            // Drawn: ready to throw.
            weaponState = PlayerDefine.WeaponState.Idle;
            PlaySound(throwAudioId);
        }
    }

    protected override void OnWeaponStateExit(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("Fire"))
        {
            PlayService.Instance.UnselectGrenadedWeapon();
            SceneObject.Destroy(SceneObject);
        }
    }
}
