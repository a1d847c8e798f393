using System.Runtime.InteropServices;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// The GL calls rlgl does not offer: clearing the depth buffer alone (for cameras that draw over others) and
/// handing the driver what has been drawn so far.
/// </summary>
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

    /// <summary>
    /// Sends the draws issued so far on to be drawn without waiting for them. A software GL (Mesa's llvmpipe)
    /// only starts rasterising at a flush, so a frame flushed once at its end shades every vertex on this
    /// thread before its raster threads start; flushed as it goes, they fill pixels while the rest is sent.
    /// A GPU driver takes it as a hint to start early.
    /// </summary>
    public static void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsWindows())
        {
            WindowsFlush();
        }
        else
        {
            LinuxFlush();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);
}
