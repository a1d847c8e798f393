using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Audio;
using Holdline.Engine.Particles;
using Holdline.Engine.Physics;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Weapons;

/// <summary>
/// The behaviour at the root of every first-person arms model: aims by a ray through its aim point, spends
/// the magazine shot by shot, reloads when it runs dry, and launches a bullet that carries the hit.
/// </summary>
/// <remarks>
/// The logical <see cref="weaponState"/> follows the arms' animation: the lengths of the "Fire" and "Reload"
/// clips are the rate of fire and the reload time. A state played in a frame is entered at that frame's
/// animation update, so a requested reload is remembered in <see cref="isReloading"/> until its clip ends.
/// </remarks>
public class WeaponController : Behaviour
{
    /// <summary>Aim point on the arms; the reticle follows it and the aiming ray passes through it.</summary>
    public Transform? aimCenter;

    /// <summary>Where bullets start.</summary>
    public Transform? bulletOrigin;

    /// <summary>Parent of the muzzle flash.</summary>
    public Transform? muzzlePlace;

    public Animator? weaponAnimation;
    public Template? muzzleTemplate;
    public ResourceDefine.AudioId ReloadAudioId = ResourceDefine.AudioId.Reload;
    public ResourceDefine.AudioId shotAudioId = ResourceDefine.AudioId.Shot;
    public PlayerDefine.BulletType bulletType;
    public Vector3 muzzleScale = new(0.2f, 0.2f, 0.2f);

    /// <summary>The reticle's kick animation is running.</summary>
    public bool isAimAction;

    protected Ray rayAim;
    protected float maximumLenght = 60f;
    protected Vector3 targetPoint;
    protected EnemyCollider? targetCollider;
    protected RectTransform? aimCenterObject;
    protected CustomStateMachine? weaponStateMachine;
    protected bool isReloading;
    protected bool isHeadShot;
    protected PlayerDefine.WeaponState weaponState = PlayerDefine.WeaponState.Idle;
    protected WeaponData.WeaponProperty? weaponProperty;

    private AnimationEvents? aimEvents;

    // When the last shot's "Fire" clip began, as if started at the beat of the shot before it, and the clip's
    // length (-1 until looked up; 0 for arms without one).
    private double lastShotStart = double.NegativeInfinity;
    private float fireClipLength = -1f;
    private AudioSource? reloadSound;
    private AudioClip? reloadClip;

    // The gun's muzzle flashes, fired in turn: a flash is a few particle emitters of some kilobytes, and a fast
    // gun fires ten or twenty times a second, so making and dropping one a shot was most of a shot's garbage.
    // Ten are enough that a flash's smoke has gone before that flash fires again.
    private const int FlashCount = 10;
    private readonly List<ParticleEffect[]> flashes = [];
    private int nextFlash;

    /// <summary>The logical state (from the arms' animation).</summary>
    public PlayerDefine.WeaponState WeaponState => weaponState;

    /// <summary>A reload was asked for and its animation has not ended.</summary>
    public bool IsReloading => isReloading;

    /// <summary>The point the last shot aimed at.</summary>
    public Vector3 TargetPoint => targetPoint;

    /// <summary>The enemy part the last aiming ray hit, if any.</summary>
    public EnemyCollider? TargetCollider => targetCollider;

    /// <summary>Whether the last aiming ray hit a head.</summary>
    public bool IsHeadShot => isHeadShot;

    /// <summary>The catalogue row of this weapon.</summary>
    public WeaponData.WeaponProperty? Property => weaponProperty;

    /// <summary>The on-screen reticle handed over by the player's controller.</summary>
    public RectTransform? AimObject => aimCenterObject;

    /// <summary>Stores the catalogue row (right after the arms are created).</summary>
    public void SetProperty(WeaponData.WeaponProperty property) => weaponProperty = property;

    /// <summary>Draws the weapon: plays "Switch".</summary>
    /// <remarks>The weapon counts as drawing at once, so new arms cannot fire in the frames before the draw's clip starts.</remarks>
    public void Switch()
    {
        weaponAnimation?.Play("Switch");
        weaponState = PlayerDefine.WeaponState.Switch;
    }

    /// <summary>Takes the on-screen reticle, hears its kick's end and puts this weapon class's crosshair in it.</summary>
    public virtual void SetAimObject(RectTransform rt)
    {
        aimCenterObject = rt;
        FollowAimCenter();
        aimEvents = rt.SceneObject.GetComponent<AnimationEvents>();
        if (aimEvents != null)
        {
            aimEvents._OnComplete += OnAimComplete;
        }

        for (var i = rt.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(rt.GetChild(i).SceneObject);
        }

        var type = weaponProperty?.weaponType ?? PlayerDefine.WeaponType.Pistol;
        var crosshair = Assets.LoadTemplate(ResourceDefine.GetWeaponAimPath(type));
        if (crosshair != null)
        {
            SceneObject.Instantiate(crosshair, rt);
        }
    }

    /// <summary>Starts a reload when the weapon is idle and none is pending; a full magazine still reloads.</summary>
    public virtual void Reload()
    {
        if (isReloading || weaponState != PlayerDefine.WeaponState.Idle)
        {
            return;
        }

        isReloading = true;
        weaponAnimation?.Play("Reload");
        reloadSound = PlaySound(ReloadAudioId);
        reloadClip = reloadSound?.Clip;
    }

    /// <summary>Fires once when idle with ammunition left; the next shot waits for the "Fire" clip to end.</summary>
    /// <remarks>
    /// A reload accepted earlier in the frame has not reached its state yet; the shot is refused so the reload
    /// goes through. An accepted shot makes the weapon Fire at once (the clip's enter confirms it).
    /// </remarks>
    public virtual void TryToFire()
    {
        if (weaponState != PlayerDefine.WeaponState.Idle || isReloading || PlayService.Instance.CurrentMagazine <= 0)
        {
            return;
        }

        PlayFireClip();

        // The weapon counts as firing from the shot on, so the automatic reload of an emptied magazine
        // waits for the fire animation instead of replacing it before it starts.
        weaponState = PlayerDefine.WeaponState.Fire;
        FireOnce();
    }

    /// <summary>
    /// Starts the "Fire" clip. A shot waits for the frame after its clip has ended, so a held trigger fires on the
    /// clip's beat only if the part of a frame the last clip ran past its end is carried into this one (started
    /// from zero every time, a gun lost that remainder every shot and fired up to a quarter slower at 20 fps than
    /// at 144). Nothing is carried into a shot after a pause in firing.
    /// </summary>
    private void PlayFireClip()
    {
        if (weaponAnimation == null)
        {
            return;
        }

        var length = FireClipLength();
        var start = GameTime.TimeAsDouble - GameTime.DeltaTime; // the clip advances over the whole frame it is asked in
        var late = (float)(start - (lastShotStart + length));
        if (length > 0f && late > 0f && late < GameTime.DeltaTime)
        {
            weaponAnimation.Play("Fire", -1, late / length);
            lastShotStart = start - late;
        }
        else
        {
            weaponAnimation.Play("Fire");
            lastShotStart = start;
        }
    }

    private float FireClipLength()
    {
        if (fireClipLength < 0f)
        {
            fireClipLength = StateLength("Fire");
        }

        return fireClipLength;
    }

    /// <summary>Seconds a state of the arms plays at the arms' speed (0 for one without a clip).</summary>
    protected float StateLength(string name)
    {
        var layers = weaponAnimation?.Controller?.Layers;
        var state = layers is { Count: > 0 } ? layers[0].FindState(name) : null;
        var speed = (state?.Speed ?? 0f) * (weaponAnimation?.Speed ?? 0f);
        return state?.Clip != null && speed > 0f ? state.Clip.Length / speed : 0f;
    }

    /// <summary>The finger lifted; a plain gun does nothing.</summary>
    public virtual void TryStopFire()
    {
    }

    /// <summary>Handler of the reticle's kick end.</summary>
    public void OnAimComplete(Transform aim) => isAimAction = false;

    /// <summary>A hook for arms clips; does nothing.</summary>
    public void OnFire()
    {
    }

    protected override void OnCreate()
    {
        weaponStateMachine = weaponAnimation?.GetCallback<CustomStateMachine>();
        InitStateMachine();
    }

    protected override void OnUpdate()
    {
        if (PlayService.Instance.CurrentMagazine <= 0)
        {
            Reload();
        }

        FollowAimCenter();
    }

    protected override void OnDestroy()
    {
        // A gun put away in the middle of its reload took the reload with it but not its sound: the light
        // machine gun's belt rattled on for two seconds over the next gun in hand. The channel may have been
        // handed to another sound since; only our own reload is stopped.
        if (reloadSound != null && reloadSound.IsPlaying && ReferenceEquals(reloadSound.Clip, reloadClip))
        {
            reloadSound.Stop();
        }

        if (aimEvents != null)
        {
            aimEvents._OnComplete -= OnAimComplete;
            aimEvents = null;
        }

        CloseStateMachine();
    }

    protected virtual void InitStateMachine()
    {
        if (weaponStateMachine != null)
        {
            weaponStateMachine._OnStateEnter += OnWeaponStateEnter;
            weaponStateMachine._OnStateExit += OnWeaponStateExit;
        }
    }

    protected virtual void CloseStateMachine()
    {
        if (weaponStateMachine != null)
        {
            weaponStateMachine._OnStateEnter -= OnWeaponStateEnter;
            weaponStateMachine._OnStateExit -= OnWeaponStateExit;
        }
    }

    /// <summary>Decides the hit: a ray from the battle camera through the aim point's place on screen.</summary>
    /// <remarks>The head-shot flag is cleared on every shot, so a miss never carries an earlier headshot.</remarks>
    protected virtual void CheckTarget()
    {
        targetCollider = null;
        isHeadShot = false;
        var camera = PlayManager.Instance?.mainCamera;
        if (camera == null || aimCenter == null)
        {
            rayAim = new Ray(bulletOrigin?.Position ?? Transform.Position, Transform.Forward);
        }
        else
        {
            var screen = camera.WorldToScreenPoint(aimCenter.Position);
            rayAim = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        }

        if (!Physics.Raycast(rayAim, out var hit, maximumLenght, Physics.DefaultRaycastLayers))
        {
            targetPoint = rayAim.GetPoint(maximumLenght);
            return;
        }

        targetPoint = hit.Point;
        var tag = hit.SceneObject.Tag;
        if (tag == "Body")
        {
            targetCollider = hit.SceneObject.GetComponent<EnemyCollider>();
        }
        else if (tag == "Head")
        {
            targetCollider = hit.SceneObject.GetComponent<EnemyCollider>();
            isHeadShot = true;
        }
    }

    /// <summary>One shot: sound, a round spent, the ray, the flash, the bullet, the reticle's kick.</summary>
    protected virtual void FireOnce()
    {
        PlaySound(shotAudioId);
        PlayService.Instance.CurrentMagazine -= 1;
        CheckTarget();
        CreateMuzzleEffect();
        CreateOneBullet();
        AimCenterAction();
    }

    /// <summary>Kicks the reticle unless its kick is still running.</summary>
    protected virtual void AimCenterAction()
    {
        if (isAimAction || aimCenterObject == null)
        {
            return;
        }

        isAimAction = true;
        var animator = aimCenterObject.SceneObject.GetComponent<Animator>();
        if (animator == null)
        {
            isAimAction = false;
            return;
        }

        animator.Play("Fire", 0, 0f);
    }

    protected virtual void CreateMuzzleEffect()
    {
        if (muzzleTemplate == null || muzzlePlace == null)
        {
            return;
        }

        if (flashes.Count < FlashCount)
        {
            // A new flash plays as it is made.
            var flash = SceneObject.Instantiate(muzzleTemplate, muzzlePlace);
            flash.Transform.LocalScale = muzzleScale;
            flashes.Add(flash.GetComponentsInChildren<ParticleEffect>());
            return;
        }

        var effects = flashes[nextFlash];
        nextFlash = (nextFlash + 1) % FlashCount;
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i].Play(withChildren: false);
        }
    }

    protected virtual void CreateOneBullet()
    {
        var row = PlayService.Instance.bulletData.GetBullet(bulletType);
        var template = row.bulletTemplate;
        if (template == null)
        {
            return;
        }

        var bullet = SceneObject.Instantiate(template, PlayManager.Instance?.bulletPool);
        var origin = bulletOrigin ?? Transform;
        bullet.GetComponent<BulletController>()?.Init(row, origin.Position, targetPoint, origin.EulerAngles, targetCollider, isHeadShot);
    }

    protected virtual void OnWeaponStateEnter(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("Reload"))
        {
            weaponState = PlayerDefine.WeaponState.Reload;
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

    protected virtual void OnWeaponStateExit(Animator machine, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.IsName("Reload"))
        {
            PlayService.Instance.ReloadMagazine();
            isReloading = false;
        }
    }

    /// <summary>Puts the reticle where the aim point shows on screen.</summary>
    protected void FollowAimCenter()
    {
        if (aimCenterObject != null && aimCenter != null)
        {
            ReticlePlacement.Place(aimCenterObject, aimCenter.Position);
        }
    }

    /// <summary>Plays a sound effect at full volume (nothing for None) and returns its channel.</summary>
    protected static AudioSource? PlaySound(ResourceDefine.AudioId id, bool loop = false) =>
        id == ResourceDefine.AudioId.None ? null : AudioManager.Instance.PlaySFX(id, loop, 1f);
}
