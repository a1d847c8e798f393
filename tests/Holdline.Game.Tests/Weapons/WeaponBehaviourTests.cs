/*
 * Checks the weapons that depart from the plain gun cycle: gatling, flamethrower, launcher,
 * grenade and shell loader, plus the reuse of muzzle flashes. Each test opens a WeaponWorld,
 * mostly with a weapon id, and drives the weapon by calling TryToFire frame by frame, by pointer
 * input or by notifications. It then reads the weapon state, the magazine and the objects the
 * weapon switches on and off. Firing counts as held only while TryToFire keeps being called, which
 * is what the Hold helper does.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Weapons;
using Vanta;

namespace Holdline.Game.Tests.Weapons;

public sealed class WeaponBehaviourTests
{
    /// <summary>
    /// UpdateMagazine must stay silent as well as the count unchanged, since listeners would
    /// otherwise react to a magazine that was never spent.
    /// </summary>
    [Fact]
    public void The_gatling_fires_while_held_without_spending_its_magazine_and_spins_down_when_the_battle_ends()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 4001);
        var gun = Assert.IsType<GatlingWeapon>(w.Weapon);
        var magazine = w.Play.CurrentMagazine;
        var shots = 0;
        NotificationCenter.Instance.On(NoticeEvent.UpdateMagazine, _ => shots++);
        var bullets = 0;
        for (var i = 0; i < 60; i++)
        {
            gun.TryToFire();
            host.Step(host.FrameTime);
            // Bullets leave the count when they land, so the peak over the frames is kept instead
            // of the number at the end.
            bullets = Math.Max(bullets, w.Bullets);
        }

        Assert.True(bullets > 0);
        Assert.Equal(magazine, w.Play.CurrentMagazine);
        Assert.Equal(0, shots);

        // The trigger is never released here: the end of the battle alone has to bring the gun to
        // FireStop.
        PlayManager.Instance!.gameState = PlayDefine.GameState.Success;
        host.RunUntil(() => gun.GetComponent<Holdline.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo().IsName("FireStop"), 30, "the spin-down");
        w.UntilIdle();
    }

    /// <summary>
    /// Two frames in, the animator is still in FireStart. The release must lead to FireStop on the
    /// next frame, without waiting for the spin-up to finish.
    /// </summary>
    [Fact]
    public void Lifting_during_the_spin_up_spins_the_gatling_down_at_once()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 4001);
        var animator = w.Weapon.GetComponent<Holdline.Engine.Animation.Animator>()!;
        w.Weapon.TryToFire();
        host.RunFrames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("FireStart"));
        w.Weapon.TryStopFire();
        host.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("FireStop"));
        w.UntilIdle();
    }

    /// <summary>
    /// Frames of 0.01 s make a unit last ten frames. After 9 frames nothing is spent, after 11 one
    /// unit, after 25 two, so the magazine goes 5, 4, 3. The checks sit beside the tenth frame, not
    /// on it, so float rounding cannot tip them.
    /// </summary>
    [Fact]
    public void The_flamethrower_spends_a_unit_every_tenth_of_a_second_and_starts_its_sound_on_the_first()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var w = WeaponWorld.Open(host, 1005);
        var flame = Assert.IsType<FlameWeapon>(w.Weapon);
        w.Play.CurrentMagazine = 5;

        // The flame shows at once, but the sound waits for the first unit, so a tap shorter than
        // 0.1 s makes none.
        flame.TryToFire();
        Assert.NotNull(flame.flameParticle);
        Assert.Null(flame.fireAudioHandle);
        Hold(host, flame, 9);
        Assert.Equal(5, w.Play.CurrentMagazine);
        Assert.Null(flame.fireAudioHandle);
        Hold(host, flame, 2);
        Assert.Equal(4, w.Play.CurrentMagazine);
        Assert.NotNull(flame.fireAudioHandle);
        Hold(host, flame, 14);

        // Lifted at 0.25 s: two units spent, the flame and its sound gone.
        flame.TryStopFire();
        Assert.Equal(3, w.Play.CurrentMagazine);
        Assert.Null(flame.flameParticle);
        Assert.Null(flame.fireAudioHandle);

        // A new burst starts its sound again on its first unit; emptied, the flame goes out and the reload starts.
        flame.TryToFire();
        Assert.True(flame.flameParticle != null, $"state {flame.WeaponState} reloading {flame.IsReloading}");
        Hold(host, flame, 11);
        Assert.True(flame.fireAudioHandle != null, $"magazine {w.Play.CurrentMagazine} count {flame.fireCount}");
        // 11 + 25 = 36 frames cover three units, which takes the magazine from 3 to 0 at about 0.3
        // s and leaves the reload running.
        Hold(host, flame, 25);
        Assert.Equal(0, w.Play.CurrentMagazine);
        Assert.Null(flame.flameParticle);
        Assert.True(flame.IsReloading);
        w.UntilIdle();
        Assert.Equal(w.Play.TotalMagazine, w.Play.CurrentMagazine);
    }

    /// <summary>
    /// The flame keeps a handle to a sound channel that others can stop and reuse. It must notice
    /// that its own sound has ended and start it again, and must not stop a channel that now
    /// carries something else.
    /// </summary>
    [Fact]
    public void Sound_muted_and_back_mid_burst_brings_the_flame_back_and_lifting_it_leaves_other_sounds_alone()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var w = WeaponWorld.Open(host, 1005);
        var flame = Assert.IsType<FlameWeapon>(w.Weapon);
        w.Play.CurrentMagazine = 50;
        var audio = AudioManager.Instance;
        flame.TryToFire();
        // Twelve frames pass the first unit at 0.1 s, so the fire sound exists before it is muted.
        Hold(host, flame, 12);
        var channel = flame.fireAudioHandle!;
        Assert.True(channel.IsPlaying);

        // Effects off and on again (the M key, the menu switch): every channel was stopped and freed.
        audio.ToggleSFX(false);
        audio.ToggleSFX(true);
        Hold(host, flame, 30);
        Assert.True(flame.fireAudioHandle is { IsPlaying: true, Loop: true }, "the flame burns on in silence");

        // A sound that took the freed channel is not cut off when the flame is lifted.
        audio.ToggleSFX(false);
        audio.ToggleSFX(true);
        var coin = audio.PlaySFX(ResourceDefine.AudioId.Coins, false, 1f)!;
        // This guards the setup: only if the coin really got the channel the flame still refers to
        // does the lift below test anything.
        Assert.Same(flame.fireAudioHandle, coin);
        flame.TryStopFire();
        Assert.True(coin.IsPlaying);
        Assert.Null(flame.fireAudioHandle);
    }

    /// <summary>
    /// Collide is called directly, so the result does not depend on where particles fly. The body
    /// takes one damage and the head two, which makes three in total; the ground must leave that
    /// total unchanged.
    /// </summary>
    [Fact]
    public void Flame_particles_hurt_enemy_parts_double_on_a_head_and_ignore_everything_else()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 1005);
        var flame = Assert.IsType<FlameWeapon>(w.Weapon);
        var enemy = w.EnemyAt(new System.Numerics.Vector3(0f, 0.2f, 0f));
        flame.TryToFire();
        var jet = flame.flameParticle!.Transform.GetChild(0).SceneObject.GetComponent<ParticleCollider>()!;
        var damage = w.Play.CurrentDamage;

        jet.Collide(WeaponWorld.Part(enemy, "Body").SceneObject);
        Assert.Equal(1000f - damage, enemy.Hp, 3);
        jet.Collide(WeaponWorld.Part(enemy, "Head").SceneObject);
        Assert.Equal(1000f - (3f * damage), enemy.Hp, 3);
        jet.Collide(SceneObject.Find("Ground")!);
        Assert.Equal(1000f - (3f * damage), enemy.Hp, 3);
    }

    /// <summary>
    /// The visible shell goes off already in the call to TryToFire, before any frame runs. Reload
    /// is never called here: the launcher goes from the shot into its reload by itself.
    /// </summary>
    [Fact]
    public void The_launcher_shell_leaves_with_the_shot_and_is_back_when_the_reload_begins()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 1006);
        var cannon = Assert.IsType<CannonWeapon>(w.Weapon);
        Assert.True(cannon.bulletShow!.ActiveSelf);
        cannon.TryToFire();
        Assert.False(cannon.bulletShow.ActiveSelf);
        w.Until(PlayerDefine.WeaponState.Fire);
        Assert.False(cannon.bulletShow.ActiveSelf);
        w.Until(PlayerDefine.WeaponState.Reload);
        Assert.True(cannon.bulletShow.ActiveSelf);
    }

    /// <summary>
    /// Taking out a grenade replaces the weapon object, so the gun that comes back is a new
    /// instance of 2001 and not the one held before. It has to go through its Switch state again,
    /// and one of the two grenades must be spent.
    /// </summary>
    [Fact]
    public void A_thrown_grenade_gives_back_the_weapon_held_before_with_its_draw()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var before = w.Weapon;
        w.Play.GrenadedAmount = 2;
        w.Play.ThrowGrenaded();
        var grenadeArms = Assert.IsType<GrenadedWeapon>(w.Player.weapon);
        host.RunFrames(1);
        Assert.False(before.IsAlive);

        var frames = 0;
        // TryToFire is repeated because the arms may not be ready to throw yet. The loop ends when
        // the player's weapon changes; the limit of 300 frames turns a throw that never comes into
        // a failed assertion instead of a hang.
        while (w.Player.weapon == grenadeArms && frames++ < 300)
        {
            w.Player.weapon!.TryToFire();
            host.Step(host.FrameTime);
        }

        Assert.False(grenadeArms.IsAlive);
        Assert.Equal(2001, w.Play.SelectedWeapon.weaponId);
        Assert.Equal(2001, w.Player.weapon!.Property!.weaponId);
        Assert.Equal(1, SceneObject.FindFirst<GrenadedBullet>() != null ? 1 : 0);
        host.RunFrames(1);
        Assert.Equal(PlayerDefine.WeaponState.Switch, w.Weapon.WeaponState);
        Assert.Equal(1, w.Play.GrenadedAmount);
    }

    /// <summary>
    /// A reload accepted by the grenade arms would refuse the throw, so the request must be
    /// dropped. The first second lets the draw pass, so that the request meets arms that are ready.
    /// </summary>
    [Fact]
    public void A_reload_asked_for_with_a_grenade_in_hand_does_not_hold_up_the_throw()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        w.Play.GrenadedAmount = 1;
        w.Play.ThrowGrenaded();
        var grenade = Assert.IsType<GrenadedWeapon>(w.Player.weapon);
        host.RunSeconds(1f);
        NotificationCenter.Instance.Emit(NoticeEvent.TryReloadMagazine);
        host.RunSeconds(1f);
        Assert.False(grenade.IsReloading);

        var frames = 0;
        while (w.Player.weapon == grenade && frames++ < 300)
        {
            grenade.TryToFire();
            host.Step(host.FrameTime);
        }

        Assert.NotNull(SceneObject.FindFirst<GrenadedBullet>());
        Assert.Equal(2001, w.Play.SelectedWeapon.weaponId);
    }

    /// <summary>
    /// Here the weapon is fired by a held pointer, not by direct calls, so the input keeps asking
    /// for fire all through the reload.
    /// </summary>
    [Fact]
    public void The_flame_goes_out_for_a_reload_and_lights_again_after_it()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = WeaponWorld.Open(host, 1005);
        var flame = Assert.IsType<FlameWeapon>(w.Weapon);
        var field = new System.Numerics.Vector2(330f, 330f);
        host.PointerMove(field);
        host.PointerDown(field);
        host.RunSeconds(1f);
        Assert.True(flame.flameParticle.Alive());

        NotificationCenter.Instance.Emit(NoticeEvent.TryReloadMagazine);
        var litWhileReloading = 0;
        var spentWhileReloading = 0;
        var last = w.Play.CurrentMagazine;
        // The test on i == 0 guarantees one step even if the reload flag is not up yet. After that
        // the loop follows the reload to its end, for at most 400 frames or 8 s.
        for (var i = 0; i < 400 && (flame.IsReloading || i == 0); i++)
        {
            host.Step(host.FrameTime);
            if (flame.IsReloading)
            {
                litWhileReloading += flame.flameParticle.Alive() ? 1 : 0;
                // Only drops are summed: the refill raises the magazine, and Math.Max turns that
                // negative difference into 0.
                spentWhileReloading += Math.Max(0, last - w.Play.CurrentMagazine);
            }

            last = w.Play.CurrentMagazine;
        }

        Assert.Equal(0, litWhileReloading);
        Assert.Equal(0, spentWhileReloading);
        Assert.Equal(w.Play.TotalMagazine, w.Play.CurrentMagazine);

        // Still held: the flame comes back once the reload is done.
        host.RunSeconds(0.5f);
        Assert.True(flame.flameParticle.Alive());
        host.PointerUp(field);
        host.RunFrames(2);
    }

    /// <summary>
    /// The magazine holds 6. From 4, two inserts report 5 and 6, and the closing reports 6 once
    /// more. From 6, one shell still goes in and reports 7 before the closing brings the count back
    /// to 6, so fullness is judged after an insert and not before the first.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 5, 6, 6 })]
    [InlineData(6, new[] { 7, 6 })]
    public void The_shell_loader_inserts_one_shell_per_cycle_until_full_then_closes(int loaded, int[] counts)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 3001);
        Assert.IsType<NoMagazineWeapon>(w.Weapon);
        w.Play.CurrentMagazine = loaded;
        var seen = new List<int>();
        // The count is read inside the handler, so the list holds its value at each notification,
        // not only the final one.
        NotificationCenter.Instance.On(NoticeEvent.UpdateMagazine, _ => seen.Add(w.Play.CurrentMagazine));
        w.Weapon.Reload();
        w.Until(PlayerDefine.WeaponState.Reload);
        w.UntilIdle();

        Assert.Equal(counts, seen);
        Assert.Equal(6, w.Play.CurrentMagazine);
        Assert.False(w.Weapon.IsReloading);
    }

    /// <summary>
    /// A magazine of 1000 keeps a reload from interrupting the 180 frames. More than 20 shots with
    /// exactly 10 flash objects under the muzzle proves that the flashes are reused.
    /// </summary>
    [Fact]
    public void A_held_gun_fires_its_muzzle_flashes_in_turn_instead_of_making_one_a_shot()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host, 1004);
        w.Play.CurrentMagazine = 1000;
        var muzzle = w.Weapon.muzzlePlace!;
        var shots = 0;
        NotificationCenter.Instance.On(NoticeEvent.UpdateMagazine, _ => shots++);
        Hold(host, w.Weapon, 180);
        Assert.True(shots > 20, $"{shots} shots");
        var flashes = Enumerable.Range(0, muzzle.ChildCount).Select(muzzle.GetChild).Where(c => c.SceneObject.Name.StartsWith("FX_Muzzle", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, flashes.Count);

        // Every shot shows one: the flash fired last is burning.
        Assert.Contains(flashes, f => f.SceneObject.GetComponentsInChildren<Holdline.Engine.Particles.ParticleEffect>().Any(e => e.IsPlaying));
    }

    /// <summary>
    /// Steps first and pulls the trigger after, so a TryToFire made before this call is followed by
    /// exactly the given number of frames, and the trigger has been pulled again when it returns.
    /// </summary>
    private static void Hold(HeadlessHost host, WeaponController weapon, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(host.FrameTime);
            weapon.TryToFire();
        }
    }
}
