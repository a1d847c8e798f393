using System.Runtime.InteropServices;
using Holdline.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Holdline.Desktop.Rendering;

/// <summary>Plain raylib uploads of engine meshes and images, without caching or winding changes (the render bench's bare loop).</summary>
internal static class RawUpload
{
    /// <summary>An engine mesh as a raylib mesh, unindexed, positions and colours only.</summary>
    public static unsafe RlMesh Mesh(Holdline.Engine.Rendering.Mesh m)
    {
        var count = m.Indices.Length;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = count / 3 };
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float)));
        mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var v = m.Vertices[m.Indices[i]];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[(i * 3) + 1] = v.Y;
            mesh.Vertices[(i * 3) + 2] = v.Z;
            var c = m.Colors.Length > 0 ? Colors.ToRaylib(m.Colors[m.Indices[i]]) : Raylib_cs.Color.White;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[(i * 4) + 1] = c.G;
            mesh.Colors[(i * 4) + 2] = c.B;
            mesh.Colors[(i * 4) + 3] = c.A;
        }

        Raylib.UploadMesh(ref mesh, false);
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.Colors = null;
        return mesh;
    }

    /// <summary>An engine image as a raylib texture.</summary>
    public static unsafe Texture2D Texture(EngineImage image)
    {
        fixed (byte* p = image.Rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
    }
}
