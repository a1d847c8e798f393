using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Holdline.Game.Data;

public sealed partial class BulletData
{
    /// <summary>One bullet type. Copied into each bullet at launch.</summary>
    public struct BulletProperty
    {
        public PlayerDefine.BulletType bulletType;

        /// <summary>Resource path of the bullet's template (under "Prefabs/Bullet/").</summary>
        public string bulletTemplatePath;

        /// <summary>World units per second.</summary>
        public float speed;

        /// <summary>Push handed to the enemy on a killing hit.</summary>
        public float force;

        /// <summary>Blast radius in world units, read by exploding shells only.</summary>
        public float range;

        /// <summary>The bullet object; it carries a BulletController or a CannonBullet.</summary>
        [JsonIgnore]
        public readonly Template? bulletTemplate => Assets.LoadTemplate(bulletTemplatePath);
    }
}
