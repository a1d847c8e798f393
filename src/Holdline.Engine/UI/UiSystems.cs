namespace Holdline.Engine.UI;

/// <summary>Plugs the UI into the frame: pointer routing in the input step, draw lists in the render step.</summary>
internal static class UiSystems
{
    private static readonly PointerStep Pointer = new();
    private static readonly DrawStep Draw = new();

    /// <summary>Registers both steps (again after an engine reset); cheap when already registered.</summary>
    public static void Ensure()
    {
        EngineLoop.AddSystem(Pointer);
        EngineLoop.AddSystem(Draw);
    }

    private sealed class PointerStep : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;

        public void Run() => EventSystem.Process();
    }

    private sealed class DrawStep : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Render;

        /// <summary>Before the window's own render systems, so they read this frame's lists.</summary>
        public int Order => -100;

        public void Run()
        {
            var canvases = Rendering.RenderRegistry.Canvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                canvases[i].PrepareDrawList();
            }
        }
    }
}
