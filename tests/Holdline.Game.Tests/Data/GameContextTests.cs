/*
 * Checks that a GameContext added to a scene object becomes SceneContext.Current, and that
 * destroying the object clears it again without logging an error.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Tests.Data;

public sealed class GameContextTests
{
    [Fact]
    public void The_game_context_becomes_current_and_leaves_cleanly()
    {
        using var host = new HeadlessHost();
        var context = new SceneObject("context").AddComponent<GameContext>();

        Assert.Same(context, SceneContext.Current);

        SceneObject.Destroy(context.SceneObject);
        // A frame runs before the check, so that a destruction completed within the frame has
        // taken effect.
        host.RunFrames(1);

        Assert.Null(SceneContext.Current);
        Assert.Empty(host.Errors);
    }
}
