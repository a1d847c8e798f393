/*
 * Checks that a weapon saved in one session is still the chosen one after the next session opens
 * the bag on that weapon's class. Two headless hosts run one after the other on the same data
 * folder, so the choice can pass between them only through what the first one stored. The second
 * host then compares the bag, the play service, the data service and the preference store.
 */
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Bag;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Game.Tests.EndToEnd;

/// <summary>A returning player's first look in the bag in a new session.</summary>
public sealed class ReturningPlayerBagTests
{
    /// <summary>
    /// Each row stores a weapon other than the first of its class, so a bag that fell back to the
    /// first, such as 1001 instead of 1004, would fail.
    /// </summary>
    [Theory]
    [InlineData(1004, 1001, "ToggleRifle")]
    [InlineData(3005, 3001, "ToggleShotgun")]
    [InlineData(2003, 2001, "TogglePistol")]
    public void Opening_the_bag_on_the_weapons_class_keeps_that_weapon_in_hand_and_in_the_store(int stored, int first, string toggle)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdline-returning-" + Guid.NewGuid().ToString("N"));
        var clock = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        try
        {
            using (var host = new HeadlessHost(seed: 3, dataFolder: folder, clock: clock))
            {
                var journey = new Journey(host);
                GameStart.Boot();
                journey.Until(() => Scenes.Active.Name == "Entry", 8f, "Entry");
                var data = DataService.Instance;
                data.GuidePassed = true;
                data.Level = 40;
                data.UnlockWeapon(first);
                data.UnlockWeapon(stored);
                data.SelectedWeaponId = stored;
            }

            // The first host is disposed by now. The clock starts five minutes later, on the same
            // day.
            using (var host = new HeadlessHost(seed: 3, dataFolder: folder, clock: clock.AddMinutes(5)))
            {
                var journey = new Journey(host);
                GameStart.Boot();
                journey.Until(() => Scenes.Active.Name == "Entry", 8f, "Entry");
                var data = DataService.Instance;
                Assert.Equal(stored, PlayService.Instance.SelectedWeapon.weaponId);

                journey.Tap(toggle);
                var bag = (BagController)MainUIController.Instance!.bagCtrl!;
                journey.Until(() => bag.SceneObject.ActiveInHierarchy, 1f, "the bag to open");
                // Ten more frames give the opened bag time to make any selection of its own before
                // the checks.
                host.RunFrames(10);
                Assert.Equal(stored, bag.showProperty!.weaponId);
                Assert.Equal(stored, PlayService.Instance.SelectedWeapon.weaponId);
                Assert.Equal(stored, data.SelectedWeaponId);
                Assert.Equal(stored, PreferenceStore.GetInt(Holdline.Game.Data.PreferenceKeys.SelectedWeapon));
            }
        }
        finally
        {
            // Runs after either host has been disposed, also when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
