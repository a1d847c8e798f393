using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Weapons;

/// <summary>
/// The flamethrower: a held touch lights a flame that burns one unit of the magazine every
/// <see cref="fireInterval"/> seconds and hurts whatever enemy part its particles touch.
/// </summary>
/// <remarks>It never plays "Fire": it stays Idle while it burns and is Reload only while reloading.</remarks>
public class FlameWeapon : WeaponController
{
    /// <summary>The flame; its first child carries the <see cref="ParticleCollider"/>.</summary>
    public Template? flameTemplate;

    /// <summary>Seconds per unit of magazine while the flame burns.</summary>
    public float fireInterval = 0.1f;

    public SceneObject? flameParticle;
    public float fireCount;
    public AudioSource? fireAudioHandle;

    private ParticleCollider? flameCollider;

    /// <summary>Lights the flame in a running battle; otherwise puts it out.</summary>
    public override void TryToFire()
    {
        if (weaponState != PlayerDefine.WeaponState.Idle || isReloading)
        {
            return;
        }

        if (PlayManager.Instance != null && PlayManager.Instance.gameState == PlayDefine.GameState.Play)
        {
            Fire();
        }
        else
        {
            TryStopFire();
        }
    }

    /// <summary>Lights the flame unless the magazine is empty or a flame already burns.</summary>
    public void Fire()
    {
        if (PlayService.Instance.CurrentMagazine <= 0 || flameParticle.Alive() || flameTemplate == null)
        {
            return;
        }

        fireCount = fireInterval;
        flameParticle = SceneObject.Instantiate(flameTemplate, bulletOrigin ?? Transform);
        var first = flameParticle.Transform.ChildCount > 0 ? flameParticle.Transform.GetChild(0) : null;
        flameCollider = first?.SceneObject.GetComponent<ParticleCollider>();
        if (flameCollider != null)
        {
            flameCollider._OnParticleCollision += OnParticleCollision;
        }
    }

    /// <summary>Puts out the flame and its sound, so the next burst starts its sound again.</summary>
    public override void TryStopFire()
    {
        if (flameParticle != null)
        {
            if (flameCollider != null)
            {
                flameCollider._OnParticleCollision -= OnParticleCollision;
                flameCollider = null;
            }

            SceneObject.Destroy(flameParticle);
            flameParticle = null;
        }

        if (fireAudioHandle != null)
        {
            // Effects switched off and on again stop every channel and free this one for the next sound:
            // stop it only while it still plays the flame's loop.
            if (fireAudioHandle.Loop && fireAudioHandle.IsPlaying)
            {
                fireAudioHandle.Stop();
            }

            fireAudioHandle = null;
        }
    }

    /// <summary>A flame particle touched something: an enemy part takes the weapon's full damage, doubled on a head.</summary>
    public new void OnParticleCollision(SceneObject other)
    {
        var part = other.GetComponent<EnemyCollider>();
        if (part == null)
        {
            return;
        }

        var head = other.Tag == "Head";
        var damage = PlayService.Instance.CurrentDamage;
        if (head)
        {
            damage *= 2f;
        }

        var from = bulletOrigin?.Position ?? Transform.Position;
        var to = aimCenter?.Position ?? (from + Transform.Forward);
        var dir = to - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Transform.Forward;
        var controller = part.Controller;
        if (controller.Alive())
        {
            controller.OnHit(damage, head, targetPoint, dir, 0f, part);
        }
    }

    /// <summary>One unit burnt; the looping flame sound starts with the first unit of a burst.</summary>
    protected override void FireOnce()
    {
        PlayService.Instance.CurrentMagazine -= 1;
        // A channel silenced by muting mid-burst is asked for again, so the flame is heard once sound is back.
        if (fireAudioHandle == null || !fireAudioHandle.IsPlaying)
        {
            fireAudioHandle = PlaySound(shotAudioId, loop: true);
        }
    }

    /// <summary>The flame goes out for a reload; it does not burn on through it.</summary>
    public override void Reload()
    {
        if (isReloading || weaponState != PlayerDefine.WeaponState.Idle)
        {
            return;
        }

        TryStopFire();
        base.Reload();
    }

    protected override void OnUpdate()
    {
        if (PlayService.Instance.CurrentMagazine <= 0)
        {
            TryStopFire();
            Reload();
        }
        else if (flameParticle != null)
        {
            // The countdown keeps what it ran past zero, so a unit burns every interval at any frame rate (reset
            // to a full interval, it lost the overshoot and burnt 8.4 units a second at 60 fps instead of 10).
            fireCount -= GameTime.DeltaTime;
            while (fireCount <= 0f && PlayService.Instance.CurrentMagazine > 0)
            {
                FireOnce();
                fireCount += fireInterval;
            }
        }

        FollowAimCenter();
    }

    protected override void OnDestroy()
    {
        TryStopFire();
        base.OnDestroy();
    }
}
