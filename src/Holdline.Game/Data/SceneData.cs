namespace Holdline.Game.Data;

/// <summary>The battle maps in page order, each with the range of player levels that plays it.</summary>
public sealed partial class SceneData
{
    public SceneProperty[] _SceneProperties = [];

    /// <summary>The map rows in page order.</summary>
    public SceneProperty[] GetScenes() => _SceneProperties;
}
