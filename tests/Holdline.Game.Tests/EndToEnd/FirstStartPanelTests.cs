using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Screens.Guide;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Game.Tests.EndToEnd;

/// <summary>A new player quick enough to open a panel in the second before the Play spotlight comes.</summary>
public sealed class FirstStartPanelTests
{
    [Theory]
    [InlineData("TogglePistol")]
    [InlineData("EarnRoot")]
    public void A_panel_opened_before_the_spotlight_is_not_carried_into_the_first_fight(string opener)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(seed: 3, dataFolder: folder, clock: new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
            var journey = new Journey(host);
            GameStart.Boot();
            journey.Until(() => Scenes.Active.Name == "Entry", 8f, "Entry");
            var guide = GuideController.Instance!;
            journey.Tap(opener, 0.9f);
            var ui = MainUIController.Instance!;
            Assert.True(ui.bagCtrl!.SceneObject.ActiveInHierarchy || ui.earnPanel!.SceneObject.ActiveInHierarchy, $"{opener} opened nothing");

            // The spotlight comes down over the panel; its Play is all there is to tap.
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
