using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Game.Tests.EndToEnd;

/// <summary>A new player quick enough to tap a panel's button in the second before the Play spotlight comes.</summary>
public sealed class FirstStartPanelTests
{
    [Theory]
    [InlineData("TogglePistol")]
    [InlineData("EarnRoot")]
    public void No_panel_opens_in_the_second_before_the_spotlight_and_none_is_carried_into_the_first_fight(string opener)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(seed: 3, dataFolder: folder, clock: new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
            var journey = new Journey(host);
            GameStart.Boot();
            journey.Until(() => Scenes.Active.Name == "Entry", 8f, "Entry");
            var guide = GuideController.Instance!;
            var ui = MainUIController.Instance!;

            // Tapped as soon as it has come to rest, within the second before the spotlight: the hub waits
            // for the spotlight and opens nothing.
            host.RunSeconds(0.5f);
            Assert.False(guide.touchHand!.ActiveInHierarchy);
            host.TapOn(SceneObject.Find(opener)!.RectTransform!);
            host.RunFrames(2);
            Assert.False(ui.bagCtrl!.SceneObject.ActiveInHierarchy || ui.earnPanel!.SceneObject.ActiveInHierarchy, $"{opener} opened a panel");

            // The spotlight comes down; its Play is all there is to tap.
            journey.Until(() => guide.touchHand!.ActiveInHierarchy, 3f, "the spotlight's hand");
            journey.TapWhere("ButtonPlay");
            journey.Until(() => Scenes.Active.Name.StartsWith("Scene", StringComparison.Ordinal) && PlayUIController.Instance != null, 5f, "the first battle");
            host.RunFrames(2);

            Assert.False(ui.bagCtrl.SceneObject.ActiveInHierarchy);
            Assert.False(ui.earnPanel!.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
