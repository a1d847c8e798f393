/*
 * Plays pointer input frame by frame into a running fight and checks what PlayerController makes
 * of it: aim, shots, weapon changes and reloads. WeaponWorld.Open starts the fight and hands out
 * the player, the weapon and the play state; the tests press and move the pointer, run frames,
 * then read HorizonMove, VerticalMove, IsPressed and CurrentMagazine. A press is taken in on the
 * first frame after PointerDown and fires on the second, so the frame counts between steps matter.
 * Sideways aim is a share of the window's width, and a falling magazine is the sign of a shot.
 */
using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Tests.Battle;
using Holdline.Game.Weapons;
using Vanta;

namespace Holdline.Game.Tests.Weapons;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// Where most touches start. It has to be clear of buttons, since a touch that begins on one
    /// does not aim.
    /// </summary>
    private static readonly Vector2 Field = new(330f, 330f);

    [Fact]
    public void A_touch_that_starts_on_a_button_neither_aims_nor_fires()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var canvas = UiKit.Canvas("TestHud", 20);
        var clicks = 0;
        UiKit.Button(canvas.Transform, "Reload", "R", ButtonStyle.Primary, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(300f, 150f), () => clicks++);
        host.RunFrames(1);
        var magazine = w.Play.CurrentMagazine;

        // Inside the button: 270 is half of the 540-wide window, where the button is anchored.
        var onButton = new Vector2(270f, 96f);
        host.PointerMove(onButton);
        host.PointerDown(onButton);
        host.RunFrames(1);
        Assert.False(w.Player.IsPressed);
        // The finger travels 120 pixels right and 80 up. What counts is where the touch began, so
        // it must stay ignored however far it goes.
        for (var i = 1; i <= 20; i++)
        {
            host.PointerMove(onButton + new Vector2(i * 6f, i * 4f));
            host.RunFrames(1);
        }

        Assert.Equal(0f, w.Player.HorizonMove);
        Assert.Equal(0f, w.Player.VerticalMove);
        Assert.Equal(magazine, w.Play.CurrentMagazine);
        host.PointerUp(onButton);
        host.RunFrames(1);
    }

    [Fact]
    public void Firing_starts_on_the_second_frame_of_a_touch_and_goes_on_while_held_still()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var magazine = w.Play.CurrentMagazine;
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunFrames(1);
        Assert.True(w.Player.IsPressed);
        // The first frame only registers the press; the magazine must still be whole.
        Assert.Equal(magazine, w.Play.CurrentMagazine);
        host.RunFrames(1);
        Assert.Equal(magazine - 1, w.Play.CurrentMagazine);

        // The sidearm's fire clip is 0.28 s: about three more shots in a second.
        host.RunSeconds(1f);
        // One shot is out already, and 1 s over 0.28 s is about 3.6, so four or five rounds are
        // expected in all. The lower limit of three leaves room for frames not lining up with the
        // clip.
        Assert.InRange(w.Play.CurrentMagazine, magazine - 5, magazine - 3);
        host.PointerUp(Field);
        host.RunFrames(1);
        Assert.False(w.Player.IsPressed);
    }

    [Fact]
    public void A_window_resized_under_a_held_drag_leaves_the_aim_where_it_was_and_the_drag_goes_on()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var player = w.Player;
        var at = Field + new Vector2(10f, 0f);
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunFrames(1);
        host.PointerMove(at);
        host.RunFrames(1);
        // The aim after a real move of 10 pixels is the baseline, so the drag is known to be under
        // way when the window changes.
        var (horizon, vertical) = (player.HorizonMove, player.VerticalMove);

        // Full screen: the window doubles, the mouse stays on the same spot of the picture.
        Screen.SetSize(Screen.Width * 2, Screen.Height * 2);
        // Doubling the pointer's position keeps it on the same spot of the picture. Read as plain
        // pixels it would look like a long drag, and the aim would jump.
        host.PointerMove(at * 2f);
        host.RunFrames(1);
        Assert.Equal(horizon, player.HorizonMove, 5);
        Assert.Equal(vertical, player.VerticalMove, 5);
        Assert.True(player.IsPressed);

        // Dragging on moves by the new window's share.
        host.PointerMove((at * 2f) + new Vector2(54f, 0f));
        host.RunFrames(1);
        // The window is now twice as wide, so 54 pixels count for half of what they did before:
        // 0.05 instead of 0.1 in a window that was 540 wide.
        Assert.Equal(horizon + (54f / Screen.Width), player.HorizonMove, 4);
        host.PointerUp((at * 2f) + new Vector2(54f, 0f));
        host.RunFrames(1);
    }

    [Fact]
    public void Dragging_past_a_bound_clamps_dragging_back_moves_at_once_and_a_new_touch_does_not_jump()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var player = w.Player;
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunFrames(1);
        // Ten steps of 60 pixels make 600, more than the window's whole width, which carries the
        // drag past the right bound.
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(Field + new Vector2(i * 60f, 0f));
            host.RunFrames(1);
        }

        Assert.Equal(player.maxRightMove, player.HorizonMove);
        // The finger comes back 27 pixels from its furthest point, and the aim must leave the
        // bound by 27/540, or 0.05, at once. The overshoot is not stored up to be dragged back
        // first.
        host.PointerMove(Field + new Vector2(600f - 27f, 0f));
        host.RunFrames(1);
        Assert.Equal(player.maxRightMove - (27f / 540f), player.HorizonMove, 4);
        var yaw = player.eyesCamera!.LocalEulerAngles.Y;

        host.PointerUp(Field);
        host.RunFrames(1);
        var elsewhere = new Vector2(100f, 700f);
        host.PointerMove(elsewhere);
        host.PointerDown(elsewhere);
        host.RunFrames(2);
        // The release was reported far from the last drag point and the new touch began somewhere
        // else again. Neither jump may reach the aim or the camera's yaw.
        Assert.Equal(player.maxRightMove - (27f / 540f), player.HorizonMove, 4);
        Assert.Equal(yaw, player.eyesCamera.LocalEulerAngles.Y, 3);

        // One huge move in a single frame must still end exactly on the lower bound.
        host.PointerMove(elsewhere + new Vector2(0f, -9600f));
        host.RunFrames(1);
        Assert.Equal(player.minDownMove, player.VerticalMove);
        host.PointerUp(elsewhere);
        host.RunFrames(1);
    }

    [Fact]
    public void The_arms_are_rebuilt_during_a_held_touch_and_cannot_fire_until_drawn()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        var old = w.Weapon;
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunFrames(3);

        w.Play.SelectedWeapon = w.Play.GetWeaponProperty(2002);
        // The new weapon is read without running a frame, so setting SelectedWeapon has to replace
        // the arms at once.
        var revolver = w.Player.weapon!;
        Assert.NotSame(old, revolver);
        Assert.Equal(2002, revolver.Property!.weaponId);
        // Read after the swap, so that it is the new weapon's count that is compared.
        var magazine = w.Play.CurrentMagazine;
        // At 0.3 s the weapon is still being drawn and may not fire. By 0.6 s it must have fired
        // from the touch held since before the swap, without a new press.
        host.RunSeconds(0.3f);
        Assert.Equal(PlayerDefine.WeaponState.Switch, revolver.WeaponState);
        Assert.Equal(magazine, w.Play.CurrentMagazine);
        host.RunSeconds(0.3f);
        Assert.True(w.Play.CurrentMagazine < magazine);
        Assert.False(old.IsAlive);
        host.PointerUp(Field);
        host.RunFrames(1);
    }

    [Theory]
    [InlineData(PlayDefine.GameState.Pause)]
    [InlineData(PlayDefine.GameState.Success)]
    [InlineData(PlayDefine.GameState.Fail)]
    public void Outside_play_touches_do_nothing(PlayDefine.GameState state)
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        // The state is set directly, without Pause or an ending, so the test depends on the state
        // alone.
        PlayManager.Instance!.gameState = state;
        var magazine = w.Play.CurrentMagazine;
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunFrames(1);
        host.PointerMove(Field + new Vector2(100f, 50f));
        host.RunFrames(5);
        Assert.False(w.Player.IsPressed);
        Assert.Equal(0f, w.Player.HorizonMove);
        Assert.Equal(magazine, w.Play.CurrentMagazine);
    }

    /// <summary>
    /// The pause and revival rows return to play and check that the gun stays quiet. The defeat row
    /// uses a flame weapon and ends in the branch for it, since that fight does not go on.
    /// </summary>
    [Theory]
    [InlineData(2001, "pause")]
    [InlineData(2001, "revival")]
    [InlineData(1005, "defeat")]
    public void A_press_held_when_the_fight_stops_is_let_go(int weaponId, string stop)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = WeaponWorld.Open(host, weaponId);
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunFrames(3);
        Assert.True(w.Player.IsPressed);

        // The finger lifts while the fight is stopped, where the lift is not watched.
        if (stop == "pause")
        {
            PlayManager.Instance!.Pause();
        }
        else
        {
            // Losing all blood stops the fight for both revival and defeat; the two differ only in
            // what happens afterwards.
            w.Play.Blood = 0;
        }

        // Two frames let the stop take effect before the finger lifts, so the release falls inside
        // the stopped time.
        host.RunFrames(2);
        host.PointerUp(Field);
        host.RunSeconds(1f);
        Assert.False(w.Player.IsPressed);
        if (w.Weapon is FlameWeapon flame)
        {
            // Out on the defeat screen: the flame no longer burns the magazine or the walkers.
            Assert.False(flame.flameParticle.Alive());
            var left = w.Play.CurrentMagazine;
            host.RunSeconds(1f);
            Assert.Equal(left, w.Play.CurrentMagazine);
            return;
        }

        if (stop == "pause")
        {
            PlayManager.Instance!.Resume();
        }
        else
        {
            // What the revival video's reward does.
            w.Play.Revival();
            PlayManager.Instance!.gameState = PlayDefine.GameState.Play;
        }

        host.RunFrames(2);
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance!.gameState);
        // The count is taken only once the weapon is idle, so a shot still under way cannot be
        // mistaken for a new one. A press that was still held would then fire within the following
        // second.
        w.UntilIdle();
        var magazine = w.Play.CurrentMagazine;
        host.RunSeconds(1f);
        Assert.Equal(magazine, w.Play.CurrentMagazine);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_battle_quit_with_the_gun_reloading_leaves_the_next_fight_a_full_gun_that_fires_at_once(int fps)
    {
        using var host = new HeadlessHost(frameTime: 1f / fps);
        var w = WeaponWorld.Open(host);
        // With one round left, a single shot empties the gun, and the reload follows without being
        // asked for.
        w.Play.CurrentMagazine = 1;
        host.PointerMove(Field);
        host.PointerDown(Field);
        host.RunUntil(() => w.Play.CurrentMagazine == 0, 10, "the last round");
        host.PointerUp(Field);
        w.Until(PlayerDefine.WeaponState.Reload);

        // Quit from the pause before the reload is done.
        var hud = PlayUIController.Instance!;
        hud.OnClickPause();
        host.RunFrames(2);
        // The reload must still be unfinished under the pause, otherwise quitting would not
        // interrupt anything.
        Assert.True(w.Weapon.IsReloading);
        hud.OnClickExit();
        host.RunSeconds(3f);

        BattleWorld.Open(host, BattleWorld.Row(1, 0, 0, normalHp: 1000f));
        // w.Player belongs to the fight that was left, so the new player is looked up in the
        // scene. w.Play is still read below for the magazine.
        var player = SceneObject.FindFirst<PlayerController>()!;
        host.RunSeconds(0.5f);
        Assert.Equal(PlayDefine.GameState.Stay, PlayManager.Instance!.gameState);
        Assert.False(player.weapon!.IsReloading);

        PlayUIController.Instance!.OnClickPlay();
        host.RunFrames(1);
        var magazine = w.Play.CurrentMagazine;
        Assert.Equal(w.Play.TotalMagazine, magazine);
        host.PointerMove(Field);
        host.PointerDown(Field);
        // One frame takes in the press and the next fires. Any delay left over from the
        // interrupted reload would show here as a missing shot.
        host.RunFrames(2);
        Assert.Equal(magazine - 1, w.Play.CurrentMagazine);
        host.PointerUp(Field);
        host.RunFrames(1);
    }

    [Theory]
    [InlineData(EnemyDefine.EnemyType.Boss, 30)]
    [InlineData(EnemyDefine.EnemyType.Boss, 60)]
    [InlineData(EnemyDefine.EnemyType.Boss, 144)]
    [InlineData(EnemyDefine.EnemyType.Elite, 60)]
    [InlineData(EnemyDefine.EnemyType.Normal, 60)]
    public void A_head_takes_the_reticle_and_a_headshot_anywhere_along_the_lane(EnemyDefine.EnemyType type, int fps)
    {
        using var host = new HeadlessHost(frameTime: 1f / fps);
        var w = WeaponWorld.Open(host);
        // A million hit points keep the enemy alive through the shots at all five positions.
        BattleWorld.UseLevel(BattleWorld.Row(1, 0, 0, normalHp: 1e6f, eliteHp: 1e6f, bossHp: 1e6f));
        var enemy = w.Battle.Spawn(type);
        w.Battle.UntilWalking(enemy);
        // Speed and animation are stopped only once the enemy is walking, so that the head stays
        // where each step of the loop puts it.
        enemy.velocity = Vector3.Zero;
        enemy.enemyAnimation!.Enabled = false;
        var head = WeaponWorld.Part(enemy, "Head");

        // From where the lane starts to just short of the player's zone.
        foreach (var x in new[] { 13f, 5f, 0f, -4f, -7.5f })
        {
            enemy.Transform.Position = new Vector3(x, enemy.Transform.Position.Y, 0f);
            // The enemy was moved by hand, so the colliders are brought up to date before the aim
            // is tested against them.
            Physics.SyncTransforms();
            host.RunFrames(1);
            var shots = w.Play.CurrentMagazine;
            // The hold ends when at least two rounds are gone and the head is the target: from 12
            // rounds it goes on until 10 or fewer are left. HoldOn also stops after 300 frames
            // without failing, which is why the target is asserted again below.
            Aimer.HoldOn(host, w.Player, () => head.Transform.Position, () => w.Play.CurrentMagazine < shots - 1 && w.Weapon.TargetCollider == head, 300);
            Assert.True(w.Weapon.TargetCollider == head, $"{type} at {x}: the aim stops at {w.Weapon.TargetPoint}, head at {head.Transform.Position}");
            Assert.True(w.Weapon.IsHeadShot);
            w.UntilIdle();
            // Refilled by hand, so the next position starts with a full magazine and no reload
            // gets in the way.
            w.Play.ReloadMagazine();
        }
    }

    [Fact]
    public void The_reload_button_notice_reloads_the_weapon_in_hand()
    {
        using var host = new HeadlessHost();
        var w = WeaponWorld.Open(host);
        // Some rounds are left, so the reload must come from the notice and not from an empty gun.
        w.Play.CurrentMagazine = 3;
        NotificationCenter.Instance.Emit(NoticeEvent.TryReloadMagazine);
        // No frame has run since the notice, so the reload has to be flagged as soon as it is
        // emitted.
        Assert.True(w.Weapon.IsReloading);
        // The reload state is waited for first. Waiting for idle alone could end before the reload
        // had begun, with the magazine still at 3.
        w.Until(PlayerDefine.WeaponState.Reload);
        w.UntilIdle();
        Assert.Equal(w.Play.TotalMagazine, w.Play.CurrentMagazine);
    }
}
