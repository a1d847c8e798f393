using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Battle;

/// <summary>Small helpers for the battle's primitive-built models: colours from hex, shared materials, renderers.</summary>
internal static class LowPoly
{
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>A colour from "#RRGGBB" text; the content's colours are written this way.</summary>
    public static Color Hex(string hex) => Color.ParseHex(hex) ?? Color.White;

    /// <summary>A shared lit material that shows the vertex colours, optionally glowing.</summary>
    public static Material Flat(string name = "Flat", Color? emission = null, bool unlit = false, bool transparent = false, bool fog = true)
    {
        if (Materials.TryGetValue(name, out var m))
        {
            return m;
        }

        m = new Material(name)
        {
            Emission = emission ?? Color.Black,
            Unlit = unlit,
            Transparent = transparent,
            Fog = fog,
        };
        Materials[name] = m;
        return m;
    }

    /// <summary>
    /// A mesh built once under its name and shared by every object that asks for it. Templates that are
    /// instantiated over and over (bullets, coins, grenades) take their models from here: one mesh to upload,
    /// and the renderer draws all of them in one instanced call.
    /// </summary>
    public static Mesh Shared(string name, Func<MeshBuilder, MeshBuilder> build)
    {
        if (!Meshes.TryGetValue(name, out var mesh))
        {
            mesh = build(new MeshBuilder()).Build(name);
            Meshes[name] = mesh;
        }

        return mesh;
    }

    /// <summary>Adds a mesh renderer with a mesh and material to an object.</summary>
    public static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material? material = null, float shadow = -1f)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Flat();
        if (shadow >= 0f)
        {
            r.CastShadow = true;
            r.ShadowRadius = shadow;
        }

        return r;
    }

    /// <summary>A child object at a local position (and rotation in degrees).</summary>
    public static SceneObject Child(Transform parent, string name, Vector3 position, Vector3? euler = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler.HasValue)
        {
            obj.Transform.LocalEulerAngles = euler.Value;
        }

        return obj;
    }

    /// <summary>Rotation from Euler degrees (roll, then pitch, then yaw).</summary>
    public static Quaternion Euler(float x, float y, float z) => Rotation.Euler(x, y, z);
}
