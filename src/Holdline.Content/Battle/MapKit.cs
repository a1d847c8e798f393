using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Battle;

/// <summary>Places a map's scenery under one root: props with blob shadows, glowing pieces, and scatters beside the lane.</summary>
internal sealed class MapKit(Transform root, uint seed)
{
    /// <summary>The lane (and a margin) that props keep clear of: x from the player to the far end, |z| within this.</summary>
    public const float LaneHalfWidth = 7f;

    public PropRandom Random { get; } = new(seed);

    public Transform Root => root;

    /// <summary>Places a mesh on the ground at (x, z), turned by <paramref name="yaw"/> degrees.</summary>
    public SceneObject Place(Mesh mesh, float x, float z, float yaw = 0f, float scale = 1f, float shadow = 0f, Material? material = null, float y = 0f)
    {
        var obj = new SceneObject(mesh.Name, root);
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        LowPoly.Draw(obj, mesh, material, shadow > 0f ? shadow * scale : -1f);
        return obj;
    }

    /// <summary>Places a glowing piece (lamp bulbs, signs, lava) of one colour.</summary>
    public SceneObject Glow(Mesh mesh, string hex, float x, float z, float yaw = 0f, float y = 0f, float scale = 1f)
    {
        var color = LowPoly.Hex(hex);
        var obj = Place(mesh, x, z, yaw, scale, 0f, LowPoly.Flat("Glow" + hex, color, unlit: true), y);
        obj.GetComponent<MeshRenderer>()!.Tint = color;
        return obj;
    }

    /// <summary>Scatters <paramref name="count"/> copies beside the lane, between |z| of <paramref name="near"/> and <paramref name="far"/>.</summary>
    public void Scatter(int count, float near, float far, float xMin, float xMax, Func<int, Mesh> mesh, float shadow, float scaleMin = 0.85f, float scaleMax = 1.2f)
    {
        for (var i = 0; i < count; i++)
        {
            var side = Random.Side();
            var z = side * Random.Range(near, far);
            var x = Random.Range(xMin, xMax);
            Place(mesh(i), x, z, Random.Range(0f, 360f), Random.Range(scaleMin, scaleMax), shadow);
        }
    }

    /// <summary>Scatters copies anywhere past the far end of the lane (the backdrop the enemies come out of).</summary>
    public void Backdrop(int count, float xMin, float xMax, float zSpread, Func<int, Mesh> mesh, float shadow, float scaleMin = 0.9f, float scaleMax = 1.4f)
    {
        for (var i = 0; i < count; i++)
        {
            Place(mesh(i), Random.Range(xMin, xMax), Random.Range(-zSpread, zSpread), Random.Range(0f, 360f), Random.Range(scaleMin, scaleMax), shadow);
        }
    }
}
