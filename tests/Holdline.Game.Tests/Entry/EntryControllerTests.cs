/*
 * Tests the hub scene where the player picks a map: which page is current, what is locked or
 * passed, and how drags, arrows, keys and the mouse wheel turn pages. Most tests build the scene
 * through Open, which sets the player's level and guide state before loading it, and then act on
 * the returned controller. The level decides the preselected map, and Play starts that map even
 * when another page is in view. The last tests cover the notice shown when the preference store
 * could not be opened.
 */
using System.Numerics;
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens;
using Holdline.Game.Screens.Entry;
using Holdline.Game.Screens.MainMenu;
using Holdline.Game.Tests.Ads;

namespace Holdline.Game.Tests.Entry;

public sealed class EntryControllerTests
{
    private static readonly SceneData.SceneProperty[] TwoMaps =
    [
        new() { sceneId = SceneDefine.SceneId.Scene0, minLevel = 1, maxLevel = 5 },
        new() { sceneId = SceneDefine.SceneId.Scene1, minLevel = 6, maxLevel = 10 },
    ];

    /// <summary>
    /// Picks the first map whose maxLevel is at least the level. Level 6 passes over Scene0, as 5
    /// is less than 6, and stops at Scene1, giving 1. Level 11 is beyond both maps and falls back
    /// to index 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 0)]
    public void The_players_map_is_the_first_whose_last_level_reaches_his(int level, int expected) =>
        Assert.Equal(expected, EntryController.SelectIndex(TwoMaps, level));

    [Fact]
    public void At_level_one_the_first_page_is_current_without_a_change_callback_and_the_strip_reads_1_2_3()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 1);
        Assert.Equal(0, entry.selectedIndex);
        Assert.Equal(0, entry.scenePages!.CurrentPageIndex);
        Assert.Equal(8, entry.pages.Count);
        Assert.True(entry.buttonPlay!.ActiveSelf);
        Assert.False(entry.scenePages.buttonLast!.ActiveSelf);
        Assert.True(entry.scenePages.buttonNext!.ActiveSelf);
        // The strip shows three levels. At level 1 there is none before it, so the first toggle is
        // on; at level 12 the strip reads 11 to 13 and the middle one is on.
        Assert.Equal(["1", "2", "3"], entry.textLevelsOn.Select(t => t.Text));
        Assert.True(entry.toggleLevels[0].IsOn);
        Assert.Equal("Quiet Suburb", entry.pages[0].textTitle!.Text);
    }

    [Fact]
    public void At_level_twelve_the_second_map_is_shown_the_first_passed_and_the_rest_locked()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 12);
        var changes = new List<int>();
        Assert.Equal(1, entry.selectedIndex);
        Assert.Equal(1, entry.scenePages!.CurrentPageIndex);
        // Eight pages leave seven steps between the first and the last, so page n rests at n / 7
        // of the scroll range.
        Assert.Equal(1f / 7f, entry.scenePages.rect!.HorizontalNormalizedPosition, 3);
        Assert.True(entry.buttonPlay!.ActiveSelf);
        Assert.Equal(["11", "12", "13"], entry.textLevelsOn.Select(t => t.Text));
        Assert.True(entry.toggleLevels[1].IsOn);

        var passed = entry.pages[0];
        Assert.True(passed.pass!.ActiveSelf);
        Assert.False(passed.touch!.Interactable);
        var locked = entry.pages[2];
        Assert.True(locked.lockBg!.ActiveSelf);
        Assert.False(locked.touch!.Interactable);
        Assert.Equal(ScenePage.LockedTint, locked.iconSprite!.Color);
        Assert.Equal("Unlocks at level 19", locked.unlockLevel!.Text);
        var own = entry.pages[1];
        // The player's own map is neither locked nor passed, and it can be touched.
        Assert.False(own.lockBg!.ActiveSelf || own.pass!.ActiveSelf);
        Assert.True(own.touch!.Interactable);

        // Subscribed after the scene has settled, so the list holds just the two turns made here:
        // to page 2 and back to 1. The play button follows the page at once, with no frame run in
        // between.
        entry.scenePages.OnPageChanged += changes.Add;
        entry.scenePages.ScrollToNextPage();
        Assert.False(entry.buttonPlay.ActiveSelf);
        entry.scenePages.ScrollToLastPage();
        Assert.True(entry.buttonPlay.ActiveSelf);
        Assert.Equal([2, 1], changes);
    }

    [Fact]
    public void In_test_mode_locked_and_passed_maps_can_be_touched()
    {
        using var host = new HeadlessHost();
        // Set before Open, so the pages are built with test mode already on.
        TestConfig.Use(isTest: true);
        var entry = Open(host, 12);
        Assert.True(entry.pages[0].touch!.Interactable);
        Assert.True(entry.pages[2].touch!.Interactable);
    }

    [Fact]
    public void A_drag_ending_half_way_between_two_pages_snaps_to_the_lower_one()
    {
        using var host = new HeadlessHost();
        var view = Open(host, 1).scenePages!;
        // Positions are given in page steps: 0.5 goes to page 0 and 2.5 to page 2, while 2.51 is
        // past the middle and goes to page 3.
        Assert.Equal(0, view.NearestPage(0.5f / 7f));
        Assert.Equal(2, view.NearestPage(2.5f / 7f));
        Assert.Equal(3, view.NearestPage(2.51f / 7f));

        view.OnBeginDrag(null!);
        view.rect!.HorizontalNormalizedPosition = 2.4f / 7f;
        // While the drag lasts, the view must not pull the strip back to a page, so the position
        // is still 2.4 steps after five frames.
        host.RunFrames(5);
        Assert.Equal(2.4f / 7f, view.rect.HorizontalNormalizedPosition, 3);
        view.OnEndDrag(null!);
        // The index changes as soon as the drag ends, from 2.4 to 2. The strip itself gets there
        // over the following frames, hence the three seconds before its position is checked.
        Assert.Equal(2, view.CurrentPageIndex);
        Assert.False(view.isDrag);
        host.RunSeconds(3f);
        Assert.Equal(2f / 7f, view.rect.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Play_starts_the_preselected_map_whatever_page_is_in_view()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 12);
        // Page 4 is in view, but level 12 preselected index 1, and that is the map Play loads.
        entry.scenePages!.ScrollToPage(4);
        entry.OnClickPlay();
        host.RunFrames(2);
        Assert.Equal("Scene1", Scenes.Active!.Name);
    }

    [Fact]
    public void A_new_player_gets_the_tutorial_hand_on_play_and_the_level_notice_refreshes_the_strip()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 1, guidePassed: false);
        var guide = Holdline.Game.Screens.Guide.GuideController.Instance!;
        Assert.True(guide.SceneObject.ActiveSelf);
        // Anchored positions are relative to the anchors, so the button's bottom-centre anchor is
        // checked along with the matching position.
        Assert.Equal(entry.buttonPlay!.RectTransform!.AnchoredPosition, guide.touchHand!.RectTransform!.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), entry.buttonPlay.RectTransform.AnchorMin);

        // Setting the level is enough to refresh the strip: no frame is run and the scene is not
        // loaded again. The labels stay 1 to 3 and the mark moves to the second toggle.
        DataService.Instance.Level = 2;
        Assert.Equal(["1", "2", "3"], entry.textLevelsOn.Select(t => t.Text));
        Assert.True(entry.toggleLevels[1].IsOn);
    }

    [Fact]
    public void Each_map_page_reads_its_own_tagline_under_its_title()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 1);
        var lines = entry.pages.Select(p => p.Transform.Find("Card/Hint")!.SceneObject.GetComponent<TextLabel>()!.Text).ToList();
        Assert.Equal("Dusk on the lawns, and they're coming up the street.", lines[0]);
        Assert.Equal("The city never sleeps, and neither do they.", lines[^1]);
        // Equal counts mean that no two pages share a tagline.
        Assert.Equal(entry.pages.Count, lines.Distinct().Count());
    }

    [Fact]
    public void Left_and_right_turn_the_map_pages_as_their_arrows_and_enter_plays_only_with_nothing_over_the_hub()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 12);
        // Read only so that the shortcuts exist before the first key is pressed.
        _ = DesktopShortcuts.Instance;
        var pages = entry.scenePages!;

        host.PressKey(Key.Right);
        host.RunSeconds(1f);
        Assert.Equal(2, pages.CurrentPageIndex);
        Assert.False(entry.buttonPlay!.ActiveSelf);
        // Page 2 is not the player's map and its play button is hidden, so Enter must leave the
        // hub in place.
        host.PressKey(Key.Enter);
        host.RunFrames(3);
        Assert.Equal("Entry", Scenes.Active.Name);

        host.PressKey(Key.Left);
        host.RunSeconds(1f);
        host.PressKey(Key.Left);
        host.RunSeconds(1f);
        Assert.Equal(0, pages.CurrentPageIndex);
        // Already on the first page, so Left has nowhere to go and does not wrap round to the
        // last.
        host.PressKey(Key.Left);
        host.RunSeconds(1f);
        Assert.Equal(0, pages.CurrentPageIndex);
        host.PressKey(Key.Right);
        host.RunSeconds(1f);
        Assert.Equal(1, pages.CurrentPageIndex);

        // The settings over the hub keep its keys.
        var ui = MainUIController.Instance!;
        ui.OnClickSetting();
        host.PressKey(Key.Right);
        host.PressKey(Key.Enter);
        host.RunSeconds(1f);
        Assert.Equal(1, pages.CurrentPageIndex);
        Assert.Equal("Entry", Scenes.Active.Name);
        // The same call that opened the settings closes them, which gives the keys back to the
        // hub.
        ui.OnClickSetting();

        host.PressKey(Key.Enter);
        host.RunUntil(() => Scenes.Active.Name == "Scene1", 120, "Enter to start the map's battle");
    }

    [Fact]
    public void The_mouse_wheel_over_the_map_pages_turns_one_page_a_notch_and_one_per_gesture()
    {
        using var host = new HeadlessHost();
        var entry = Open(host, 12);
        _ = DesktopShortcuts.Instance;
        var pages = entry.scenePages!;
        // Places the pointer first, since the wheel counts only over the pages, then feeds one
        // scroll step and runs the frame that reads it.
        void Wheel(float delta, Vector2 at)
        {
            host.PointerMove(at);
            Input.Feed.Scrolled(delta);
            host.RunFrames(1);
        }

        var over = pages.rect!.SceneObject.RectTransform!.ScreenRect.Center;
        // A negative step goes forward, from page 1 to page 2; a positive one goes back.
        Wheel(-1f, over);
        host.RunSeconds(1f);
        Assert.Equal(2, pages.CurrentPageIndex);

        // A trackpad's run of small steps: one page.
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 0.3 add up to 3.6 notches, yet the pages turn once, from 2 to 1,
            // because the steps arrive in consecutive frames as one gesture.
            Wheel(0.3f, over);
        }

        host.RunSeconds(1f);
        Assert.Equal(1, pages.CurrentPageIndex);

        // Away from the pages the wheel turns nothing.
        Wheel(-1f, new Vector2(over.X, 5f));
        host.RunSeconds(1f);
        Assert.Equal(1, pages.CurrentPageIndex);
    }

    [Fact]
    public void Enter_leaves_a_new_players_spotlit_play_to_the_tap_it_asks_for()
    {
        using var host = new HeadlessHost();
        Open(host, 1, guidePassed: false);
        _ = DesktopShortcuts.Instance;
        // The play button is on show here, unlike on another map's page, so it is the unfinished
        // guide that holds Enter back.
        host.PressKey(Key.Enter);
        host.RunSeconds(1f);
        Assert.Equal("Entry", Scenes.Active.Name);
    }

    [Fact]
    public void A_store_that_could_not_be_opened_is_told_once_on_the_hub()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataPath, "blocked");
        // A directory under the store's own file name makes it impossible to open that path as a
        // file, which forces the failure.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName));
        // Has to come before the hub is opened, because the notice is given when the hub appears.
        PreferenceStore.Open(folder);
        Assert.NotNull(PreferenceStore.OpenFailure);

        Open(host, 3);
        Assert.Equal(LanguageData.GetText("progressNotSaved"), Vanta.MessageManager.Instance.CurrentMessage);

        // Back on the hub after a battle: not again.
        host.RunSeconds(5f);
        host.LoadScene("Entry");
        host.RunFrames(2);
        // The store is still the one that failed, so the message stays away because it was already
        // given, not because the failure is gone.
        Assert.NotEqual(LanguageData.GetText("progressNotSaved"), Vanta.MessageManager.Instance.CurrentMessage);
    }

    [Fact]
    public void A_store_that_opened_says_nothing()
    {
        using var host = new HeadlessHost();
        Open(host, 3);
        Assert.Null(PreferenceStore.OpenFailure);
        Assert.NotEqual(LanguageData.GetText("progressNotSaved"), Vanta.MessageManager.Instance.CurrentMessage);
    }

    /// <summary>
    /// Loads the hub for a player at the given level and returns its controller. The data is loaded
    /// before the level and guide flag are set, so loading cannot replace them, and both are set
    /// before the scene loads, so the hub starts from them. Two frames let the scene settle.
    /// </summary>
    private static EntryController Open(HeadlessHost host, int level, bool guidePassed = true)
    {
        ContentRegistry.Install();

        // Other tests put their own bare "Entry" in the scene list; the hub's is put back.
        new Holdline.Content.Entry.EntryScene().Register();
        DataService.Instance.Load();
        DataService.Instance.Level = level;
        DataService.Instance.GuidePassed = guidePassed;
        host.LoadScene("Entry");
        host.RunFrames(2);
        return SceneObject.FindFirst<EntryController>()!;
    }
}
