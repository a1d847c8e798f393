using Holdline.Engine;
using Raylib_cs;

namespace Holdline.Desktop.Rendering;

/// <summary>Draws the engine's scene and canvases into the window, in the engine's render phase.</summary>
internal sealed class GameRenderer : IFrameSystem, IDisposable
{
    public FramePhase Phase => FramePhase.Render;

    public void Run()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
    }

    public void Dispose()
    {
    }
}
