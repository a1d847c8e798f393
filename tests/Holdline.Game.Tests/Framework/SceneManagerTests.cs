/*
 * Covers SceneManager: switching scenes at once or with a progress report, the stack of entered
 * scenes, and a small store of named values. An asynchronous switch counts from 1 to 100 at one
 * percent per frame, then waits for an optional condition before the new scene is activated. The
 * scenes are registered with almost empty builders, so the frame counts depend on the manager and
 * not on loading work.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class SceneManagerTests
{
    [Fact]
    public void Async_switch_reports_every_percent_once_one_per_frame_then_waits_for_the_condition()
    {
        using var host = new HeadlessHost();
        Scenes.Register("From", _ => new SceneObject("from-root"));
        Scenes.Register("To", _ => new SceneObject("to-root"));
        host.LoadScene("From");
        var reports = new List<(int Percent, int Frame)>();
        var ready = false;
        SceneManager.Instance.EnterSceneAsync("To", p => reports.Add((p, GameTime.FrameCount)), () => ready);

        host.RunUntil(() => reports.Count == 100, 200, "the bar to reach 100");
        Assert.Equal(Enumerable.Range(1, 100), reports.Select(r => r.Percent));
        Assert.Equal(reports.Count, reports.Select(r => r.Frame).Distinct().Count());
        // A hundred reports whose first and last are 99 frames apart leave no gap: each frame
        // brought exactly one.
        Assert.Equal(99, reports[^1].Frame - reports[0].Frame);

        // The bar is full but the condition is still false, so the old scene must stay active and
        // the load must stay open.
        host.RunFrames(10);
        Assert.Equal("From", Scenes.Active.Name);
        Assert.True(SceneManager.Instance.IsLoading);
        // A plain switch is dropped while the asynchronous one runs.
        SceneManager.Instance.EnterScene("From");
        ready = true;
        host.RunUntil(() => Scenes.Active.Name == "To", 5, "the new scene to activate");
        Assert.False(SceneManager.Instance.IsLoading);
        Assert.NotNull(SceneObject.Find("to-root"));
        // "From" is absent, which shows that the plain switch requested during the load was
        // dropped and not kept for later.
        Assert.Equal(["To"], SceneManager.Instance.SceneStack);
    }

    [Fact]
    public void Without_a_condition_activation_comes_one_frame_after_the_last_report()
    {
        using var host = new HeadlessHost();
        Scenes.Register("A", _ => { });
        Scenes.Register("B", _ => { });
        host.LoadScene("A");
        var lastReportFrame = 0;
        SceneManager.Instance.EnterSceneAsync("B", p =>
        {
            if (p == 100)
            {
                lastReportFrame = GameTime.FrameCount;
            }
        });
        host.RunUntil(() => Scenes.Active.Name == "B", 200, "B to activate");
        // Allowed at the routine's next step (the frame after the report of 100), activated in the
        // activation step of the frame after that.
        Assert.Equal(lastReportFrame + 2, GameTime.FrameCount);
    }

    [Fact]
    public void Entering_the_scene_on_top_pushes_once_and_skips_the_progress()
    {
        using var host = new HeadlessHost();
        // A scene of its own: the shipped "Entry" stays registered for the tests that follow.
        Scenes.Register("Lobby", _ => { });
        host.LoadScene("Lobby");
        var sm = SceneManager.Instance;
        sm.EnterScene("Lobby");
        // The scene is already on top of the stack, so entering it again adds no second entry.
        sm.EnterScene("Lobby");
        Assert.Equal(["Lobby"], sm.SceneStack);
        var reports = 0;
        // This condition never comes true. Had the loading routine started, IsLoading would still
        // be true after the frames below.
        sm.EnterSceneAsync("Lobby", _ => reports++, () => false);
        host.RunFrames(3);
        Assert.Equal(0, reports);
        Assert.False(sm.IsLoading);
        Assert.Equal(["Lobby"], sm.SceneStack);
    }

    [Fact]
    public void Data_store_defaults_and_clearing()
    {
        using var host = new HeadlessHost();
        var sm = SceneManager.Instance;
        // For an unknown key the caller's own default comes back.
        Assert.Equal(5, sm.GetData("missing", 5));
        sm.SetData("level", 3);
        Assert.Equal(3, sm.GetData("level", 0));
        sm.ClearData();
        // The default differs from the stored 3, so -1 can only mean that the value is gone.
        Assert.Equal(-1, sm.GetData("level", -1));
    }
}
