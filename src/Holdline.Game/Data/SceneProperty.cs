using System.Text.Json.Serialization;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Game.Data;

public sealed partial class SceneData
{
    /// <summary>One battle map: its scene, picture, title key and level range.</summary>
    public sealed class SceneProperty
    {
        public SceneDefine.SceneId sceneId;

        /// <summary>Resource path of the page picture (under "Sprites/Maps/").</summary>
        public string iconPath = string.Empty;

        /// <summary>Localisation key of the map's title.</summary>
        public string sceneName = string.Empty;

        /// <summary>First player level that plays this map.</summary>
        public int minLevel;

        /// <summary>Last player level that plays this map.</summary>
        public int maxLevel;

        /// <summary>The picture on the map's page.</summary>
        [JsonIgnore]
        public Sprite? Icon => Assets.Load<Sprite>(iconPath);
    }
}
