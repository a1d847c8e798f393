using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Entry;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.MainMenu;
using Holdline.Game.Tests.EndToEnd;

namespace Holdline.Game.Tests.Guide;

// What a player does in the moments before a hint arrives, or just after a fight starts.
public sealed class GuideRaceTests
{
    [Fact]
    public void In_the_second_before_the_spotlight_the_hub_takes_no_taps_and_the_spotlight_finds_play()
    {
        using var host = new HeadlessHost(seed: 1);
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the hub");

        // Half a second in: the class bar has risen, the spotlight is due at one.
        host.RunSeconds(0.5f);
        var guide = GuideController.Instance!;
        var entry = SceneObject.FindFirst<EntryController>()!;
        var ui = MainUIController.Instance!;
        Assert.False(guide.touchGuide!.ActiveInHierarchy);
        Assert.True(guide.touchWait!.ActiveInHierarchy, "the wait layer");

        // The page arrow and the class bar's bag, tapped before the spotlight: neither reaches the hub.
        var next = entry.scenePages!.buttonNext!.GetComponent<Button>()!;
        Assert.False(HeadlessUi.IsReachable(next));
        host.TapOn(next);
        var pistols = SceneObject.Find("TogglePistol")!.GetComponent<Toggle>()!;
        Assert.False(HeadlessUi.IsReachable(pistols));
        host.TapOn(pistols);
        host.RunFrames(2);
        Assert.Equal(entry.selectedIndex, entry.scenePages.CurrentPageIndex);
        Assert.False(ui.bagCtrl!.SceneObject.ActiveSelf);

        journey.Until(() => guide.touchHand!.ActiveInHierarchy, 3f, "the spotlight's hand");
        Assert.True(entry.buttonPlay!.ActiveInHierarchy);
        Assert.False(guide.touchWait!.ActiveInHierarchy);
    }

    [Fact]
    public void While_the_spotlight_closes_in_on_play_the_hub_under_its_wide_hole_takes_no_taps()
    {
        using var host = new HeadlessHost(seed: 1);

        // The spotlight comes down at one second and is still wide open a third of a second later: the class bar
        // and the page arrow lie inside its hole, where a quick first tap used to open the bag under the veil
        // (its close button dead behind the veil, the bag's own hint on top of the spotlight's).
        var journey = SpotlightClosingIn(host);
        var guide = GuideController.Instance!;
        var entry = SceneObject.FindFirst<EntryController>()!;
        var ui = MainUIController.Instance!;
        Assert.False(guide.touchHand!.ActiveInHierarchy);
        Assert.True(guide.currentSilder > 500f, $"the hole is {guide.currentSilder} across");

        var next = entry.scenePages!.buttonNext!.GetComponent<Button>()!;
        var pistols = SceneObject.Find("TogglePistol")!.GetComponent<Toggle>()!;
        Assert.False(HeadlessUi.IsReachable(next));
        Assert.False(HeadlessUi.IsReachable(pistols));
        host.TapOn(pistols);
        host.TapOn(next);
        host.RunFrames(2);
        Assert.False(ui.bagCtrl!.SceneObject.ActiveSelf);
        Assert.Equal(entry.selectedIndex, entry.scenePages.CurrentPageIndex);

        // Play itself answers all along, and the hub is the player's again once the spotlight has settled.
        var enter = guide.touchGuide!.Transform.Find("Enter")!.SceneObject.GetComponent<Button>()!;
        Assert.True(HeadlessUi.IsReachable(enter));
        journey.Until(() => guide.touchHand!.ActiveInHierarchy, 3f, "the spotlight's hand");
        Assert.False(guide.touchWait!.ActiveInHierarchy);
    }

    [Fact]
    public void Play_tapped_while_the_spotlight_closes_in_leaves_no_wait_layer_over_the_later_hints()
    {
        using var host = new HeadlessHost(seed: 1);
        var journey = SpotlightClosingIn(host);
        var guide = GuideController.Instance!;
        Assert.False(guide.touchHand!.ActiveInHierarchy);

        host.TapOn(guide.touchGuide!.Transform.Find("Enter")!.SceneObject.GetComponent<Button>()!);
        journey.Until(() => PlayManager.Instance != null && SceneObject.Find("TapToPlay") != null, 5f, "the battle");
        Assert.False(guide.touchWait!.ActiveSelf);
    }

    [Fact]
    public void The_money_frame_is_back_in_its_corner_after_a_fight_left_from_a_pause_at_once()
    {
        using var host = new HeadlessHost(seed: 2);
        var journey = HubPastTheGuide(host, level: 1);
        var ui = MainUIController.Instance!;
        IntoTheFight(journey);

        // Paused within the frame's fifth-of-a-second drop, then left.
        host.PressKey(Key.Escape);
        Assert.Equal(PlayDefine.GameState.Pause, PlayManager.Instance!.gameState);
        journey.Tap("Exit");
        journey.Until(() => Scenes.Active.Name == "Entry" && SceneObject.FindFirst<EntryController>() != null, 5f, "the hub");
        host.RunSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(ui.rightPlace!.Position, ui.frameCoin!.Position) < 1e-3f, $"the frame is at {ui.frameCoin!.Position}");
    }

    [Fact]
    public void The_minigun_hint_is_not_shown_over_a_minigun_won_before_it_and_counts_as_learnt()
    {
        using var host = new HeadlessHost(seed: 2);
        var journey = HubPastTheGuide(host, level: 3);
        IntoTheFight(journey);
        journey.Tap("ButtonInfinite");
        journey.WatchVideo();
        journey.Until(() => PlayService.Instance.SelectedWeapon.weaponId == 4001, 3f, "the minigun in hand");

        // Past the second at which the hint comes: nothing left to teach, and nothing to answer.
        host.RunSeconds(2f);
        Assert.False(GuideController.Instance!.guideInfinite!.ActiveInHierarchy);
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideInfiniteKey));
    }

    [Fact]
    public void The_grenade_hint_is_not_shown_over_a_grenade_drawn_before_it_and_gives_no_second_one()
    {
        using var host = new HeadlessHost(seed: 2);
        var journey = HubPastTheGuide(host, level: 2);
        var play = PlayService.Instance;
        IntoTheFight(journey);
        Assert.Equal(0, play.GrenadedAmount);
        journey.Tap("ButtonGrenaded");
        journey.WatchVideo();
        host.RunFrames(2);
        journey.Tap("ButtonGrenaded");
        Assert.True(play.IsInHand(4002));

        host.RunSeconds(2f);
        Assert.False(GuideController.Instance!.guideGrende!.ActiveInHierarchy);
        Assert.Equal(1, PreferenceStore.GetInt(GuideController.GuideGrendeKey));
        Assert.Equal(0, play.GrenadedAmount);
    }

    private static void IntoTheFight(Journey journey)
    {
        journey.Tap("ButtonPlay");
        journey.Until(() => PlayManager.Instance != null && SceneObject.Find("TapToPlay") != null, 5f, "the battle");
        journey.Tap("TapToPlay");
    }

    // A new player's first hub, a third of a second after the spotlight on Play came down (still closing in).
    private static Journey SpotlightClosingIn(HeadlessHost host)
    {
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the hub");
        journey.Until(() => GuideController.Instance!.touchGuide!.ActiveInHierarchy, 3f, "the spotlight");
        host.RunSeconds(0.3f);
        return journey;
    }

    private static Journey HubPastTheGuide(HeadlessHost host, int level)
    {
        var journey = new Journey(host);
        GameStart.Boot();
        journey.Until(() => Scenes.Active.Name == "Entry", 8f, "the hub");
        var data = DataService.Instance;
        data.GuidePassed = true;
        data.Level = level;
        GuideController.Instance!.HideAll();
        host.LoadScene("Entry");
        host.RunFrames(2);
        return journey;
    }
}
