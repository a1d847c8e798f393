/*
 * Loads the menu hub or a won battle on a headless host and compares screen rectangles of toasts,
 * captions, badges and coin icons. The tests get their world from Hub, Won or MenuWorld, switch on
 * what they need, run at least a frame so that the layout is up to date, and only then read
 * ScreenRect. The UI controllers come from static instances that are read once the scene has been
 * loaded and run. Reach widens a control by its caption, InkOf narrows a label to its text, and
 * AssertClearOfBag repeats the overlap check over the bag's contents.
 */
using Holdline.Content;
using Holdline.Content.Entry;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Tests.MainMenu;
using Vanta;
using Rect = Holdline.Engine.Rendering.Rect;

namespace Holdline.Game.Tests.Screens;

/// <summary>Things on screen that must not sit on each other.</summary>
public sealed class LayoutTests
{
    [Fact]
    public void A_toast_stands_clear_of_play_the_fight_buttons_and_the_class_bar()
    {
        using var host = new HeadlessHost();
        var ui = Hub(host, 3);
        MessageManager.Instance.PopMessage("Just a minute! We're fetching the video...");
        host.RunFrames(1);
        var toast = MessageManager.Instance.messagePanel!.RectTransform!.ScreenRect;

        // The fight's side buttons and their captions stand where they do in a fight.
        ShowWithParents(ui.infiniteRoot!);
        ShowWithParents(ui.buttonGrenaded!);
        host.RunFrames(1);
        var controls = new[] { SceneObject.Find("ButtonPlay")!, ui.infiniteRoot!, ui.buttonGrenaded!, ui.toggleRifle!.SceneObject, ui.toggleShotgun!.SceneObject };
        foreach (var control in controls)
        {
            Assert.False(toast.Overlaps(Reach(control)), $"the toast covers {control.Name}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toast_in_the_bag_leaves_its_numbers_buttons_and_weapons_in_view(bool rifles)
    {
        using var host = new HeadlessHost();
        var ui = Hub(host, 12);
        OpenBag(ui, rifles);

        // The bag gets a second to settle before the message is popped, so this covers a toast
        // placed while the bag is already open. The next test covers the other order.
        host.RunSeconds(1f);
        MessageManager.Instance.PopMessage("Not enough coins");
        host.RunFrames(1);
        var toast = MessageManager.Instance.messagePanel!.RectTransform!.ScreenRect;
        var bag = SceneObject.Find("MainUI/MainCanvas/BagPanel")!;
        AssertClearOfBag(toast, bag);

        // Closed, the bag gives the toast back its standard place.
        bag.SetActive(false);
        // Waiting 2.1 seconds outlasts the toast's two, so the next message is placed afresh
        // instead of taking over from the one still showing.
        host.RunSeconds(2.1f);
        MessageManager.Instance.PopMessage("Just a minute! We're fetching the video...");
        host.RunFrames(1);
        // toast still holds the rectangle measured with the bag open. Only a different height is
        // asked for here; the next test pins the exact return to the standard place.
        Assert.NotEqual(toast.Y, MessageManager.Instance.messagePanel!.RectTransform!.ScreenRect.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toast_already_up_moves_with_the_bag_as_it_opens_and_closes(bool rifles)
    {
        using var host = new HeadlessHost();
        var ui = Hub(host, 12);
        MessageManager.Instance.PopMessage("Just a minute! We're fetching the video...");
        host.RunFrames(1);
        // Measured before the bag opens, as the height the toast must come back to.
        var standard = MessageManager.Instance.messagePanel!.RectTransform!.ScreenRect;

        // The bag opens while the toast shows (a tap on the class bar within its two seconds).
        OpenBag(ui, rifles);

        // Half a second stays well inside the toast's two. The check that a message is still
        // current keeps the test from measuring a panel whose message has gone.
        host.RunSeconds(0.5f);
        Assert.NotNull(MessageManager.Instance.CurrentMessage);
        var toast = MessageManager.Instance.messagePanel!.RectTransform!.ScreenRect;
        var bag = SceneObject.Find("MainUI/MainCanvas/BagPanel")!;
        AssertClearOfBag(toast, bag);

        // Closed again while the toast still shows, the bag gives it back its standard place.
        bag.SetActive(false);
        // One frame must be enough for the toast to go back, and the same message must still be
        // up, so this tests moving a live toast rather than placing a new one.
        host.RunFrames(1);
        Assert.NotNull(MessageManager.Instance.CurrentMessage);
        Assert.Equal(standard.Y, MessageManager.Instance.messagePanel!.RectTransform!.ScreenRect.Y);
    }

    [Fact]
    public void The_minigun_caption_clears_the_grenade_badge_and_ring()
    {
        using var host = new HeadlessHost();
        var ui = MenuWorld.OverEntry(host);
        ShowWithParents(ui.infiniteRoot!);
        ShowWithParents(ui.buttonGrenaded!);
        // The badge and the ring are switched on by hand so that both can be measured in the same
        // frame, without playing up to the states that show them.
        ui.grenadedVideo!.SetActive(true);
        ui.grenadedFlash!.SetActive(true);
        host.RunFrames(1);
        var caption = ui.infiniteRoot!.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!;
        // The text is measured and not the label's box, since the box may reach past the word and
        // overlap where nothing is drawn.
        var text = InkOf(caption);
        Assert.False(text.Overlaps(Screen(ui.grenadedVideo)), "the grenade's video badge covers MINIGUN");
        Assert.False(text.Overlaps(Screen(ui.grenadedFlash)), "the grenade's ready ring crosses MINIGUN");
    }

    [Fact]
    public void Coin_icons_keep_a_gap_before_their_numbers()
    {
        using var host = new HeadlessHost();
        var ui = Won(host);
        host.RunSeconds(1f);

        // Left-aligned labels: the text starts at the label's left edge.
        (SceneObject Icon, TextLabel Number)[] pairs =
        [
            (ui.totalCoins!.Transform.Parent!.Find("CoinIcon")!.SceneObject, ui.totalCoins),
            (ui.mutipleAmount!.Transform.Parent!.Find("Coin")!.SceneObject, ui.mutipleAmount),
            (ui.headShotReward!.Transform.Parent!.Find("Coin")!.SceneObject, ui.headShotReward),
        ];
        foreach (var (icon, number) in pairs)
        {
            // Either object may still be hidden at this point of the results, so the pair is shown
            // and given a frame before it is measured.
            ShowWithParents(icon);
            ShowWithParents(number.SceneObject);
            host.RunFrames(1);
            var label = number.RectTransform!;
            // Screen pixels per layout unit. A label 100 units wide drawn 50 pixels wide gives
            // 0.5, so a gap of 3 pixels counts as 6 units, and the limit of 4 does not depend on
            // the window's size.
            var units = label.ScreenRect.Width / label.Size.X;
            var gap = (label.ScreenRect.X - Screen(icon).XMax) / units;
            Assert.True(gap >= 4f, $"{number.Name} starts {gap:F0} units after its coin");
        }
    }

    [Fact]
    public void The_wheel_coin_waits_for_its_amount()
    {
        using var host = new HeadlessHost();
        var ui = Won(host);
        var coin = ui.mutipleAmount!.Transform.Parent!.Find("Coin")!.SceneObject.GetComponent<Image>()!;
        // Both conditions are needed: the coin is to be looked at while the panel is in view and
        // the wheel is turning. The extra frame after each wait lets the coin follow the change.
        host.RunUntil(() => ui.mutiplePanel!.ActiveSelf && ui.isRotating, 400, "the wheel turning");
        host.RunFrames(1);
        Assert.False(coin.Enabled);
        host.RunUntil(() => !ui.isRotating, 800, "the wheel stopping");
        host.RunFrames(1);
        Assert.True(coin.Enabled);
    }

    // The hub of a player past the tutorial at a level.
    private static Holdline.Game.Screens.MainMenu.MainUIController Hub(HeadlessHost host, int level)
    {
        ContentRegistry.Install();
        new EntryScene().Register();
        // Loading comes before the two assignments, so that stored data cannot replace the level
        // and the guide flag the test asks for.
        DataService.Instance.Load();
        DataService.Instance.Level = level;
        DataService.Instance.GuidePassed = true;
        host.LoadScene("Entry");
        // The controller's instance is read only after the scene has run two frames; callers
        // receive it as never null.
        host.RunFrames(2);
        return Holdline.Game.Screens.MainMenu.MainUIController.Instance!;
    }

    // A first battle won with 40 coins, its results on the way.
    private static PlayUIController Won(HeadlessHost host)
    {
        ContentRegistry.Install();
        DataService.Instance.Load();
        DataService.Instance.Level = 1;
        DataService.Instance.GuidePassed = true;
        host.LoadScene("Scene0");
        host.RunFrames(2);
        var ui = PlayUIController.Instance!;
        // The order matters: the fight is started, the coins are dropped and the enemies cleared
        // before GameSuccess ends it, so the win already has its coins and no enemy is left to
        // disturb it.
        ui.OnClickPlay();
        PlayService.Instance.DropCoins(40, false);
        EnemyManager.Instance!.Clear();
        PlayManager.Instance!.GameSuccess();
        // No frame runs after the win, so callers must advance the host until the panel they want
        // is there.
        return ui;
    }

    /// <summary>
    /// Needs an object with a RectTransform; AssertClearOfBag filters out those without one before
    /// calling it.
    /// </summary>
    private static Rect Screen(SceneObject obj) => obj.RectTransform!.ScreenRect;

    // The bag opened on the rifles or the shotguns from the class bar.
    private static void OpenBag(Holdline.Game.Screens.MainMenu.MainUIController ui, bool rifles)
    {
        if (rifles)
        {
            ui.OnToggleRifle(true);
        }
        else
        {
            ui.OnToggleShotgun(true);
        }
    }

    // The toast covers none of the bag's texts and controls in view.
    private static void AssertClearOfBag(Rect toast, SceneObject bag)
    {
        foreach (var obj in SceneObject.AllObjects(false))
        {
            // Only texts and selectable controls count, so the toast may lie over backgrounds and
            // plain images. Hidden objects are skipped because they cover nothing the player can
            // see.
            if (!obj.ActiveInHierarchy || obj.RectTransform == null || !IsUnder(obj, bag) || !(obj.GetComponent<TextLabel>() != null || obj.GetComponent<Selectable>() != null))
            {
                continue;
            }

            Assert.False(toast.Overlaps(Screen(obj)), $"the toast {toast} covers {obj.Transform.Parent?.SceneObject.Name}/{obj.Name} {Screen(obj)} in the bag");
        }
    }

    /// <summary>
    /// Climbs the parents starting at the object itself, so the root counts as being under itself.
    /// Running out of parents gives false.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root)
            {
                return true;
            }
        }

        return false;
    }

    // A control with the caption under it, if it has one.
    private static Rect Reach(SceneObject control)
    {
        var r = Screen(control);
        var caption = control.Transform.Find("Caption");
        if (caption != null)
        {
            var c = Screen(caption.SceneObject);
            // Only the vertical extent grows; left edge and width stay the control's own. A
            // control from 100 to 160 with a caption from 80 to 100 becomes a rectangle at 80 with
            // height 80.
            var y = MathF.Min(r.Y, c.Y);
            r = new Rect(r.X, y, r.Width, MathF.Max(r.YMax, c.YMax) - y);
        }

        return r;
    }

    // The part of a centred label its text covers.
    private static Rect InkOf(TextLabel label)
    {
        var box = label.RectTransform!.ScreenRect;
        // PreferredWidth is in layout units, and box width over label size turns it into pixels.
        // Text of 60 units in a 200-unit label drawn 100 pixels wide is 30 pixels wide and starts
        // 35 pixels into the box. The height stays that of the whole box.
        var width = label.PreferredWidth * box.Width / label.RectTransform.Size.X;
        return new Rect(box.X + ((box.Width - width) / 2f), box.Y, width, box.Height);
    }

    /// <summary>
    /// Activates the object and each of its ancestors, because one inactive parent is enough to
    /// keep it out of view. Siblings along the way keep their state.
    /// </summary>
    private static void ShowWithParents(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            t.SceneObject.SetActive(true);
        }
    }
}
