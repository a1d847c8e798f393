/*
 * Checks the first-steps guide and the later hints, both on a bare overlay and inside the game's
 * scenes. Boot opens a host, installs the content and loads the saved data; EntryPastTheGuide
 * builds on it to reach the Entry scene with the guide marked as passed. Time advances only
 * through the host, so waits are exact and a test can stop just before and just after a change.
 * Some tests drive GuideController directly, while others compare on-screen rectangles or play
 * through a first battle.
 */
using System.Numerics;
using Holdline.Content;
using Holdline.Content.Guide;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Guide;
using Vanta;

namespace Holdline.Game.Tests.Guide;

public sealed class GuideControllerTests
{
    [Fact]
    public void A_fresh_start_shows_the_spotlight_after_a_second_and_the_hand_when_it_is_smallest()
    {
        using var host = Boot();
        var guide = GuideOverlay.Place();
        Assert.False(guide.SceneObject.ActiveSelf);
        // The first two numbers are the point to light up: the hand is placed there and the mask
        // receives the whole vector as its centre.
        guide.RunTouchGuide(new Vector4(0f, 300f, 0f, 0f));
        Assert.True(guide.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0f, 300f), guide.touchHand!.RectTransform!.AnchoredPosition);

        host.RunSeconds(0.98f);
        Assert.False(guide.touchGuide!.ActiveSelf);
        // The two waits add up to 1.02 s, so they stand on either side of the one-second delay.
        host.RunSeconds(0.04f);
        Assert.True(guide.touchGuide.ActiveSelf);
        // The circle has been shrinking for a few frames at most, so it is still close to 1000.
        // The property name has to be spelled exactly as the material has it.
        Assert.InRange(guide.touchMask!.GetFloat("_Silder"), 960f, 1000f);
        Assert.Equal(new Vector4(0f, 300f, 0f, 0f), guide.touchMask.GetVector("_Center"));

        // This brings the time to 1.80 s, with the circle still above its final 180. Another 0.06
        // s finishes it, and the hand appears at that point and not earlier.
        host.RunSeconds(0.78f);
        Assert.False(guide.touchHand.ActiveSelf);
        Assert.InRange(guide.currentSilder, 181f, 300f);
        host.RunSeconds(0.06f);
        Assert.True(guide.touchHand.ActiveSelf);
        Assert.Equal(180f, guide.touchMask.GetFloat("_Silder"), 0);
    }

    [Fact]
    public void Tapping_the_spotlight_posts_the_play_notice_and_the_controls_panel_records_the_pass()
    {
        using var host = Boot();
        var guide = GuideOverlay.Place();
        var heard = 0;
        NotificationCenter.Instance.On(NoticeEvent.GuideClickEnter, _ => heard++);
        guide.RunTouchGuide(new Vector4(0f, 300f, 0f, 0f));
        // Two seconds are enough for the spotlight to finish shrinking, so the tap comes when the
        // hand is already showing.
        host.RunSeconds(2f);
        guide.OnClickEnter();
        Assert.Equal(1, heard);
        Assert.False(guide.SceneObject.ActiveSelf);

        guide.RunOperationGuide();
        Assert.True(guide.operationGuide!.ActiveSelf);
        // Showing the controls panel does not count as passing the guide. Closing it does, and the
        // pass is written both to the data service and to the stored preferences.
        Assert.False(DataService.Instance.GuidePassed);
        guide.OnClickPassed();
        Assert.True(DataService.Instance.GuidePassed);
        Assert.Equal(1, PreferenceStore.GetInt(PreferenceKeys.Guide));
        Assert.False(guide.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void The_grenade_hint_gives_one_grenade_only_to_a_player_who_has_none(int before, int after)
    {
        using var host = Boot();
        var guide = GuideOverlay.Place();
        PlayService.Instance.GrenadedAmount = before;
        guide.CheckGuideGrende();
        Assert.Equal(after, PlayService.Instance.GrenadedAmount);
        Assert.True(guide.guideGrende!.ActiveSelf);
    }

    [Fact]
    public void Completions_count_only_while_the_hint_is_shown_and_hiding_records_nothing()
    {
        using var host = Boot();
        var guide = GuideOverlay.Place();
        // The hint is not on screen yet, so this completion must be ignored. If it were stored,
        // the player would never see the hint.
        guide.CompleteGuideGrende();
        Assert.Equal(0, PreferenceStore.GetInt(GuideController.GuideGrendeKey));

        guide.CheckGuideUnlock();
        Assert.True(guide.guideUnlock!.ActiveSelf);
        // Hiding is not completing: the key stays 0 and the next check shows the hint again. After
        // a real completion the key is 1 and a further check leaves it hidden.
        guide.HideAll();
        Assert.False(guide.SceneObject.ActiveSelf);
        Assert.Equal(0, PreferenceStore.GetInt(GuideController.GuideUnlockKey));
        guide.CheckGuideUnlock();
        Assert.True(guide.guideUnlock.ActiveSelf);
        guide.CompleteGuideUnlock();
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideUnlockKey));
        guide.CheckGuideUnlock();
        Assert.False(guide.guideUnlock.ActiveSelf);

        var infinite = 0;
        NotificationCenter.Instance.On(NoticeEvent.GotInfiniteWeapon, _ => infinite++);
        guide.CheckGuideInfinite();
        guide.CompleteGuideInfinite();
        // The hint is already completed, so this second check must not lead to another notice. The
        // count of 1 covers the whole sequence.
        guide.CheckGuideInfinite();
        Assert.Equal(1, infinite);
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideInfiniteKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_controls_card_holds_a_new_players_first_fight_until_it_is_closed(Key? withKey)
    {
        // A folder of its own gives this run empty saved data, so the player counts as new, and
        // keeps it apart from other runs.
        var folder = Path.Combine(Path.GetTempPath(), "holdline-card-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it was given.
            using var host = new HeadlessHost(seed: 1, dataFolder: folder);
            var journey = new EndToEnd.Journey(host);
            GameStart.Boot();
            journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the start-up to land in Entry");
            var guide = GuideController.Instance!;
            journey.Until(() => guide.touchHand!.ActiveInHierarchy, 3f, "the spotlight's hand");
            journey.TapWhere("ButtonPlay");
            journey.Until(() => PlayManager.Instance != null && SceneObject.Find("TapToPlay") != null, 5f, "the first battle to open");
            journey.Tap("TapToPlay");
            journey.Until(() => guide.operationGuide!.ActiveInHierarchy, 2f, "the controls card");
            var manager = PlayManager.Instance!;
            var play = PlayService.Instance;
            // Taken while the card is up, so that an unchanged value later shows the fight
            // standing still, and a larger one shows it moving again.
            var counter = manager.PlayCounter;

            // Left up for half a minute (the walkers reached the player by eight seconds and won by thirty).
            host.RunSeconds(30f);
            // State, health and counter are checked together, because a paused state alone would
            // not prove that the enemies had stopped.
            Assert.Equal(PlayDefine.GameState.Pause, manager.gameState);
            Assert.Equal(5, play.Blood);
            Assert.Equal(counter, manager.PlayCounter);

            if (withKey is { } key)
            {
                host.PressKey(key);
            }
            else
            {
                journey.Tap("GotIt");
            }

            Assert.False(guide.operationGuide!.ActiveInHierarchy);
            Assert.True(DataService.Instance.GuidePassed);
            Assert.Equal(PlayDefine.GameState.Play, manager.gameState);
            // The time scale has to be back at 1 as well as the state at Play, and the second that
            // follows confirms that the counter really advances.
            Assert.Equal(1f, GameTime.TimeScale);
            host.RunSeconds(1f);
            Assert.True(manager.PlayCounter > counter);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_button_hint_leaves_the_control_it_names_in_view()
    {
        using var host = EntryPastTheGuide();
        var ui = Holdline.Game.Screens.MainMenu.MainUIController.Instance!;
        var guide = GuideController.Instance!;
        var bag = (Holdline.Game.Screens.Bag.BagController)ui.bagCtrl!;
        var play = SceneObject.Find("ButtonPlay")!;
        var entry = SceneObject.FindFirst<Holdline.Game.Screens.Entry.EntryController>()!;
        var picture = entry.pages[entry.selectedIndex].iconSprite!.SceneObject;
        (SceneObject Hint, SceneObject[] Keep)[] cases =
        [
            (guide.touchGuide!.Transform.Find("Tip")!.SceneObject, [play, picture]),
            (guide.guideGrende!, [ui.buttonGrenaded!, ui.infiniteRoot!]),
            (guide.guideInfinite!, [ui.infiniteRoot!, ui.buttonGrenaded!]),
            (guide.guideUnlock!.Transform.Find("Card")!.SceneObject, [play, ui.toggleRifle!.SceneObject]),
            (guide.guideUpgrade!, [bag.buttonUpgrade!, bag.buttonUnlock!]),
        ];

        foreach (var (hint, keep) in cases)
        {
            // Hint and controls are switched on along with their parents, whatever the screen
            // would show at that moment, so that the frame below lays them all out before they are
            // measured.
            ShowWithParents(hint);
            foreach (var control in keep)
            {
                ShowWithParents(control);
            }

            host.RunFrames(1);

            // The hint bobs by its amplitude; give it that much room all round.
            var room = (hint.GetComponent<Bob>()?.amplitude ?? 0f) * hint.RectTransform!.ScreenRect.Height / hint.RectTransform.Size.Y;
            var r = hint.RectTransform.ScreenRect;
            var reach = new Holdline.Engine.Rendering.Rect(r.X - room, r.Y - room, r.Width + (2 * room), r.Height + (2 * room));
            foreach (var control in keep)
            {
                Assert.False(reach.Overlaps(control.RectTransform!.ScreenRect), $"{hint.Name} covers {control.Name}");
            }

            hint.SetActive(false);
        }

        // The bag hint's card stays inside the map card, clear of its edge as it bobs; its frame lies round RIFLES.
        var unlock = guide.guideUnlock!;
        ShowWithParents(unlock.Transform.Find("Card")!.SceneObject);
        host.RunFrames(1);
        var cardRect = unlock.Transform.Find("Card")!.SceneObject.RectTransform!.ScreenRect;
        var mapCard = entry.pages[entry.selectedIndex].Transform.Find("Card")!.SceneObject.RectTransform!.ScreenRect;
        var bob = unlock.Transform.Find("Card")!.SceneObject.GetComponent<Bob>()!.amplitude * cardRect.Height / 130f;
        // The card's top and bottom edges, each pushed out by the bob, must both lie between the
        // edges of the map card.
        Assert.InRange(cardRect.Y - bob, mapCard.Y, mapCard.YMax);
        Assert.InRange(cardRect.YMax + bob, mapCard.Y, mapCard.YMax);
        ui.BottomUp();
        host.RunSeconds(0.4f);
        var frame = unlock.Transform.Find("RiflesFrame")!.SceneObject.RectTransform!.ScreenRect;
        var rifles = ui.toggleRifle!.SceneObject.RectTransform!.ScreenRect;
        // The frame has to reach past the toggle on all four sides; an edge that merely touches
        // fails.
        Assert.True(frame.X < rifles.X && frame.XMax > rifles.XMax && frame.Y < rifles.Y && frame.YMax > rifles.YMax, $"the frame {frame} is not round RIFLES {rifles}");
    }

    [Fact]
    public void The_fight_hints_point_at_the_middle_of_their_buttons()
    {
        using var host = EntryPastTheGuide();
        var ui = Holdline.Game.Screens.MainMenu.MainUIController.Instance!;
        var guide = GuideController.Instance!;
        foreach (var (hint, button) in new[] { (guide.guideGrende!, ui.buttonGrenaded!), (guide.guideInfinite!, ui.infiniteRoot!) })
        {
            ShowWithParents(button);
            ShowWithParents(hint);
            // The bobbing is stopped so that the notch is measured at rest; otherwise the result
            // would depend on the frame.
            hint.GetComponent<Bob>()!.Enabled = false;
            host.RunFrames(1);
            var notch = hint.Transform.Find("Notch")!.SceneObject.RectTransform!.ScreenRect;
            var b = button.RectTransform!.ScreenRect;
            // Turns pixels into units of a canvas 1080 wide. On a screen 540 pixels wide the
            // factor is 2, so a gap of 4 pixels counts as 8 and passes. Just the vertical middles
            // are compared.
            var units = 1080f / Holdline.Engine.Screen.Width;
            Assert.InRange((notch.Y + (notch.Height / 2f) - (b.Y + (b.Height / 2f))) * units, -10f, 10f);
            hint.SetActive(false);
        }
    }

    [Fact]
    public void A_button_hint_keeps_out_of_sight_while_a_panel_is_open_over_it()
    {
        using var host = EntryPastTheGuide();
        var ui = Holdline.Game.Screens.MainMenu.MainUIController.Instance!;
        var guide = GuideController.Instance!;
        guide.CheckGuideUnlock();
        // The hint is hidden through its alpha and stays active, which lets it come back by itself
        // when the panel closes without anyone asking for it again.
        var hint = guide.guideUnlock!.GetComponent<Holdline.Engine.UI.CanvasGroup>()!;
        host.RunFrames(1);
        Assert.Equal(1f, hint.Alpha);

        // Both panels are opened and closed in turn, with a frame after each change because the
        // alpha is updated as frames run.
        foreach (var panel in new[] { ui.earnPanel!.SceneObject, ui.settingPanel! })
        {
            panel.SetActive(true);
            host.RunFrames(1);
            Assert.Equal(0f, hint.Alpha);
            Assert.True(guide.guideUnlock.ActiveInHierarchy);
            panel.SetActive(false);
            host.RunFrames(1);
            Assert.Equal(1f, hint.Alpha);
        }
    }

    [Fact]
    public void The_upgrade_hint_waits_while_a_locked_weapon_has_the_unlock_button_where_it_points()
    {
        using var host = EntryPastTheGuide();
        var ui = Holdline.Game.Screens.MainMenu.MainUIController.Instance!;
        var guide = GuideController.Instance!;
        var bag = (Holdline.Game.Screens.Bag.BagController)ui.bagCtrl!;
        // The bag is opened before the hint is asked for, since the hint points at a button inside
        // it.
        bag.SceneObject.SetActive(true);
        bag.UpdateShow(Holdline.Game.Battle.PlayService.Instance.GetWeaponProperty(2001));
        guide.CheckGuideUpgrade();
        var hint = guide.guideUpgrade!.GetComponent<Holdline.Engine.UI.CanvasGroup>()!;
        host.RunFrames(1);
        Assert.Equal(1f, hint.Alpha);

        // Weapon 2002 is locked, so the unlock button takes the place the hint points at. The hint
        // turns invisible but stays active, and returns as soon as 2001 is shown again.
        bag.UpdateShow(Holdline.Game.Battle.PlayService.Instance.GetWeaponProperty(2002));
        host.RunFrames(1);
        Assert.True(bag.buttonUnlock!.ActiveInHierarchy);
        Assert.Equal(0f, hint.Alpha);
        Assert.True(guide.guideUpgrade.ActiveInHierarchy);

        bag.UpdateShow(Holdline.Game.Battle.PlayService.Instance.GetWeaponProperty(2001));
        host.RunFrames(1);
        Assert.Equal(1f, hint.Alpha);
    }

    // The map pages for a player who has closed the first-steps guide.
    private static HeadlessHost EntryPastTheGuide()
    {
        var host = Boot();
        // Set before the scene loads, so that Entry opens without starting the first-steps guide.
        // The caller owns the returned host and has to dispose it.
        DataService.Instance.GuidePassed = true;
        host.LoadScene("Entry");
        host.RunFrames(2);
        return host;
    }

    private static void ShowWithParents(SceneObject obj)
    {
        // Walks up to the root, because an object is visible only when its parents are active too.
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            t.SceneObject.SetActive(true);
        }
    }

    private static HeadlessHost Boot()
    {
        // The order matters: the host has to exist before content is installed and data is loaded
        // into its services.
        var host = new HeadlessHost();
        ContentRegistry.Install();
        DataService.Instance.Load();
        return host;
    }

    [Fact]
    public void The_weapon_bag_hint_asked_for_while_a_battle_is_left_is_still_shown_in_entry()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        host.LoadScene("Scene0");
        host.RunFrames(2);
        var overlay = GuideController.Instance!;
        // The level is raised while the battle is still open, so that leaving it asks for the
        // weapon bag hint before Entry has loaded.
        DataService.Instance.Level = 5;

        PlayManager.Instance!.Exit();
        // Leaving takes some frames, so the test waits for the scene's name and gives up after
        // 300.
        host.RunUntil(() => Scenes.Active.Name == "Entry", 300, "Entry to open");
        host.RunFrames(2);

        // The overlay must be the same object as in the battle. If the scene change had replaced
        // it, the hint asked for earlier would have been lost with it.
        Assert.Same(overlay, GuideController.Instance);
        Assert.True(overlay.SceneObject.ActiveInHierarchy);
        Assert.True(overlay.guideUnlock!.ActiveInHierarchy);
    }
}
