using Raylib_cs;

namespace Holdline.Bench;

/// <summary>Writes what has been drawn so far in the current frame to a PNG, before the frame is shown.</summary>
internal static class ScreenGrab
{
    public static void Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
