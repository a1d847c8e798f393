/*
 * Runs the showcase scene in a headless host sized to the raylib window, with a GameRenderer
 * registered as an engine system, so that one host step both advances and draws the scene. The
 * window must already be open, since the constructor reads its size.
 */
using Holdline.Content;
using Holdline.Content.Showcase;
using Holdline.Desktop.Rendering;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Raylib_cs;

namespace Holdline.Bench;

/// <summary>The showcase at bench size (300 meshes, 40 effects, the full canvas) run by the engine and drawn by the desktop renderer.</summary>
internal sealed class EngineShowcaseFrame : IDisposable
{
    public const string SceneName = "showcase-bench";

    private readonly HeadlessHost host;
    private readonly GameRenderer renderer;

    public EngineShowcaseFrame()
    {
        host = new HeadlessHost(width: Raylib.GetScreenWidth(), height: Raylib.GetScreenHeight());
        ContentRegistry.Install();
        Scenes.Register(SceneName, static s => ShowcaseScene.Build(s, ShowcaseLayout.Bench));
        renderer = new GameRenderer();
        EngineLoop.AddSystem(renderer);
        // The scene is loaded without running a frame, because BeginDrawing has not been called
        // yet.
        host.LoadScene(SceneName, runFrame: false);
    }

    public void DrawFrame(float dt)
    {
        Raylib.BeginDrawing();
        // The renderer draws as part of this step, so it has to stay between BeginDrawing and
        // EndDrawing.
        host.Step(dt);
        Raylib.EndDrawing();
    }

    public void Capture(string path)
    {
        Raylib.BeginDrawing();
        host.Step(1f / 60f);
        ScreenGrab.Write(path);
        Raylib.EndDrawing();
    }

    public string Describe() =>
        $"{RenderRegistry.MeshRenderers.Count} mesh renderers in {renderer.MeshDrawCalls} draw calls, {RenderRegistry.Canvases.Count} canvas";

    public void Dispose()
    {
        // The renderer leaves the loop before it is disposed, so the loop does not hold a dead
        // system.
        EngineLoop.RemoveSystem(renderer);
        renderer.Dispose();
        host.Dispose();
    }
}
