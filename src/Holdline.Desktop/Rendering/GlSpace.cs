using System.Numerics;

namespace Holdline.Desktop.Rendering;

/// <summary>
/// How the engine's world reaches OpenGL.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (+X right, +Y up, +Z forward) and its matrices are System.Numerics
/// row-vector matrices. GL is right-handed with the camera looking down −Z. World positions are kept
/// exactly as the engine has them. The engine camera's own view and projection already take its
/// left-handed camera space (looking along +Z) straight to clip space with y up, which is a mirror of
/// GL's right-handed eye space folded into the projection; the renderer only remaps the depth from the
/// engine's 0…1 to GL's −1…1 (<see cref="ViewProjection"/>), so what is drawn lands exactly where
/// <c>Camera.WorldToScreenPoint</c> says. (<see cref="View"/> and <see cref="Perspective"/> build the same
/// thing by hand: mirror camera-space Z in the view, then a GL projection.) The picture on screen is the
/// one the engine's camera sees, so a front face, whose corners the engine lists clockwise as seen from
/// the front, is still clockwise on screen: meshes have each triangle's order reversed when uploaded, so
/// GL's counter-clockwise front faces and back-face culling hold. Meshes made for a right-handed world
/// (raylib's own) come out wound the other way and need the front faces culled instead. raylib reads matrices in the
/// column-vector convention, so every matrix handed to it is transposed (<see cref="ToRaylib"/>); the
/// shaders then multiply <c>M * v</c>.
/// </remarks>
internal static class GlSpace
{
    /// <summary>A row-vector matrix as raylib and GLSL (column vectors) expect it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A camera's world → GL clip matrix (row-vector): its view and projection with depth remapped to −1…1.</summary>
    public static Matrix4x4 ViewProjection(Holdline.Engine.Rendering.Camera camera)
    {
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        return camera.ViewMatrix * camera.ProjectionMatrix * remap;
    }

    /// <summary>Window pixels with the origin at the bottom-left and y up (the engine's UI space) → GL clip.</summary>
    public static Matrix4x4 WindowPixels(int width, int height) => Matrix4x4.CreateOrthographicOffCenter(0f, width, 0f, height, -1f, 1f);

    /// <summary>World → GL camera space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        // Engine camera space: +Z ahead. Inverse of the camera's rigid pose, then mirror Z so ahead is −Z.
        var inverse = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>A GL perspective projection (clip depth −1…1) in row-vector form.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>A GL orthographic projection of a box <paramref name="halfHeight"/> tall each way, in row-vector form.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (halfHeight * aspect);
        m.M22 = 1f / halfHeight;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>Where a world point lands in the window (pixels, bottom-left origin), or null behind the camera.</summary>
    public static Vector2? Project(Vector3 world, in Matrix4x4 viewProjection, float x, float y, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2(x + ((ndc.X + 1f) * 0.5f * width), y + ((ndc.Y + 1f) * 0.5f * height));
    }
}
