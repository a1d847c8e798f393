using Holdline.Engine.UI;

namespace Holdline.Engine.Rendering;

/// <summary>
/// What the renderer walks each frame: the enabled cameras (by depth), mesh renderers, 3D sprites, lights
/// and root canvases (in drawing order). Components join when enabled and leave when disabled or destroyed.
/// </summary>
/// <remarks>
/// The lists are kept up to date as things change, so reading them allocates nothing.
/// Conventions for a renderer: the world is left-handed (+X right, +Y up, +Z forward), matrices are
/// row-vector (world = local × <see cref="Transform.LocalToWorld"/>). A right-handed GL renderer mirrors z
/// (x, y, −z) for positions, normals and light directions, and then reverses each triangle's corner order
/// (meshes face the side from which their corners run clockwise). Image rows run top to bottom and texture
/// coordinates have v = 0 at the top row, as GL uploads them. Each frame: cameras by depth (sky or clear
/// colour, meshes and 3D sprites on the camera's culling mask, fog from <see cref="SceneEnvironment.Current"/>),
/// each followed by the camera canvases of that camera; then the overlay canvases. A canvas's
/// <see cref="UI.Canvas.DrawList"/> is ready after the render step of the frame (see <see cref="UI.UiDrawCommand"/>).
/// </remarks>
public static class RenderRegistry
{
    private static readonly List<Camera> CameraList = [];
    private static readonly List<MeshRenderer> MeshList = [];
    private static readonly List<SpriteRenderer3D> SpriteList = [];
    private static readonly List<DirectionalLight> LightList = [];
    private static readonly List<Canvas> CanvasList = [];
    private static bool camerasDirty;
    private static bool canvasesDirty;

    static RenderRegistry() => EngineStatics.Register("RenderRegistry", Reset);

    /// <summary>Enabled cameras, lowest depth first (drawn first).</summary>
    public static IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (camerasDirty)
            {
                camerasDirty = false;
                InsertionSort(CameraList, static (a, b) => a.Depth.CompareTo(b.Depth));
            }

            return CameraList;
        }
    }

    public static IReadOnlyList<MeshRenderer> MeshRenderers => MeshList;

    public static IReadOnlyList<SpriteRenderer3D> Sprites => SpriteList;

    public static IReadOnlyList<DirectionalLight> Lights => LightList;

    /// <summary>
    /// Enabled root canvases in drawing order: camera canvases by their camera's depth, then sort order;
    /// then overlay canvases by sort order. Equal keys keep the order they were enabled in. The last is on top.
    /// </summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (canvasesDirty || camerasDirty)
            {
                canvasesDirty = false;
                InsertionSort(CanvasList, Canvas.CompareDrawOrder);
            }

            return CanvasList;
        }
    }

    internal static void Add(Camera c)
    {
        if (!CameraList.Contains(c))
        {
            CameraList.Add(c);
            camerasDirty = true;
            canvasesDirty = true;
        }
    }

    internal static void Remove(Camera c)
    {
        CameraList.Remove(c);
        canvasesDirty = true;
    }

    internal static void Add(MeshRenderer r)
    {
        if (!MeshList.Contains(r))
        {
            MeshList.Add(r);
        }
    }

    internal static void Remove(MeshRenderer r) => MeshList.Remove(r);

    internal static void Add(SpriteRenderer3D r)
    {
        if (!SpriteList.Contains(r))
        {
            SpriteList.Add(r);
        }
    }

    internal static void Remove(SpriteRenderer3D r) => SpriteList.Remove(r);

    internal static void Add(DirectionalLight l)
    {
        if (!LightList.Contains(l))
        {
            LightList.Add(l);
        }
    }

    internal static void Remove(DirectionalLight l) => LightList.Remove(l);

    internal static void Add(Canvas c)
    {
        if (!CanvasList.Contains(c))
        {
            CanvasList.Add(c);
            canvasesDirty = true;
        }
    }

    internal static void Remove(Canvas c) => CanvasList.Remove(c);

    internal static void MarkCamerasDirty()
    {
        camerasDirty = true;
        canvasesDirty = true;
    }

    internal static void MarkCanvasesDirty() => canvasesDirty = true;

    /// <summary>A stable sort without allocation (the lists are short and nearly sorted).</summary>
    private static void InsertionSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static void Reset()
    {
        CameraList.Clear();
        MeshList.Clear();
        SpriteList.Clear();
        LightList.Clear();
        CanvasList.Clear();
        camerasDirty = false;
        canvasesDirty = false;
    }
}
