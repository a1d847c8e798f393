/*
 * Runs the fire-preview steps headless in the first battle scene and checks both a good end and a
 * failed one. Each test installs the content, loads the scene and calls Run, which builds the
 * steps for a weapon id and lets SmokeDriver step frames until the run ends. The outcome is then
 * read from the run and from the service singletons.
 */
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Desktop.Smoke;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Progress;

namespace Holdline.Desktop.Tests;

/// <summary>The --fire-preview run, headless, in a new player's first battle.</summary>
public class FirePreviewTests
{
    [Fact]
    public void ANewPlayersFirstBattleGetsTheControlsCardClosedAndTheWeaponFiring()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        host.LoadScene(BattleTablesRegistrar.BattleSceneFor(1));
        var run = Run(host, 1001);

        Assert.False(run.Failed, $"{run.FailedStep}: {run.FailureReason}");
        Assert.True(DataService.Instance.GuidePassed);
        // A card that cannot be found counts as closed too, since the null falls through to false.
        Assert.False(SceneObject.Find("GotIt")?.ActiveInHierarchy ?? false, "the controls card still covers the arms");
        Assert.Equal(1001, PlayService.Instance.SelectedWeapon.weaponId);
        // The shot is seen only as a magazine below its full size.
        Assert.True(PlayService.Instance.CurrentMagazine < PlayService.Instance.TotalMagazine, "no shot was fired");
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(4003)]
    [InlineData(9001)]
    public void AWeaponThatDoesNotExistFailsByName(int weaponId)
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        host.LoadScene(BattleTablesRegistrar.BattleSceneFor(1));
        var run = Run(host, weaponId);

        Assert.True(run.Failed);
        Assert.Equal("take the weapon", run.FailedStep);
        Assert.Contains($"there is no weapon {weaponId}", run.FailureReason, StringComparison.Ordinal);
    }

    private static SmokeRun Run(HeadlessHost host, int weaponId)
    {
        var run = new SmokeRun(FirePreview.Steps(weaponId), _ => { });
        SmokeDriver.Drive(run, host, maxFrames: 6000);
        return run;
    }
}
