namespace Holdline.Game.Data;

/// <summary>One row per player level: how many enemies of each type, their hit points and their pay.</summary>
public sealed partial class LevelData
{
    public LevelProperty[] _LevelProperties = [];

    /// <summary>The row of level <paramref name="id"/>, by position (level 1 is the first row).</summary>
    public LevelProperty GetLevelProperty(int id) => _LevelProperties[id - 1];
}
