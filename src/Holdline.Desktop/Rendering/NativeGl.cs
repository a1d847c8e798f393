using System.Runtime.InteropServices;

namespace Holdline.Desktop.Rendering;

/// <summary>The one GL call rlgl does not offer: clearing the depth buffer alone (for cameras that draw over others).</summary>
internal static partial class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;

    public static void ClearDepth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsWindows())
        {
            WindowsClear(DepthBufferBit);
        }
        else
        {
            Clear(DepthBufferBit);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);
}
