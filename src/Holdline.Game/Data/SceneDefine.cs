namespace Holdline.Game.Data;

/// <summary>Battle maps; the name of each id is the name of the battle scene to load.</summary>
public class SceneDefine
{
    private static readonly string[] SceneNames = ["Scene0", "Scene1", "Scene2", "Scene3", "Scene4", "Scene5", "Scene6", "Scene7"];

    /// <summary>A battle map.</summary>
    public enum SceneId
    {
        Scene0 = 0,
        Scene1 = 1,
        Scene2 = 2,
        Scene3 = 3,
        Scene4 = 4,
        Scene5 = 5,
        Scene6 = 6,
        Scene7 = 7,
    }

    /// <summary>The battle scene name of a map: "Scene0" … "Scene7".</summary>
    public static string GetSceneName(SceneId id) =>
        (uint)id < (uint)SceneNames.Length ? SceneNames[(int)id] : id.ToString();
}
