using System.Numerics;
using Holdline.Engine;

namespace Holdline.Desktop.Rendering;

/// <summary>Engine colours (floats 0…1) as raylib's bytes and shader vectors.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
