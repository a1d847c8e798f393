using System.Text.Json.Serialization;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Battle;
using Holdline.Game.Progress;

namespace Holdline.Game.Data;

public sealed partial class WeaponData
{
    /// <summary>
    /// One weapon's row. Rows are shared: every screen that asks for a weapon gets this same object,
    /// so the bag entry linked here is seen by the main menu too.
    /// </summary>
    /// <remarks>
    /// Level, damage and unlock state are read live from the player's progress; the magazine from the
    /// battle state. Damage grows linearly: damage × (1 + rate × (level − 1)); an unowned weapon counts as level 1.
    /// </remarks>
    public sealed class WeaponProperty
    {
        public int weaponId;
        public PlayerDefine.WeaponType weaponType;
        public string weaponName = string.Empty;
        public float range;
        public float damage;
        public float freeze;
        public float combustion;
        public PlayerDefine.BulletType bulletType;
        public int magazine;
        public PlayerDefine.UnlockCondition condition;
        public int conditionValue;
        public ItemDefine.MoneyType unlockCostType;
        public int unlockCostValue;
        public ItemDefine.MoneyType upgradeCostType;
        public int upgradeCostValue;

        // The bag entry that currently shows this row; empty until the bag builds its lists.
        [JsonIgnore]
        public Behaviour? _item;

        [JsonIgnore]
        public Template? ArmsTemplate => GetArmsTemplate(weaponId);

        [JsonIgnore]
        public Sprite? Icon => GetIcon(weaponId);

        /// <summary>Owned by the player; special weapons are never owned.</summary>
        [JsonIgnore]
        public bool IsUnlock => DataService.Instance.GetWeaponLevel(weaponId) > 0;

        /// <summary>The upgrade level, 0 when not owned.</summary>
        [JsonIgnore]
        public int Level => DataService.Instance.GetWeaponLevel(weaponId);

        /// <summary>Rounds left in this battle; a weapon not used yet in the battle starts full.</summary>
        [JsonIgnore]
        public int CurrentMagazine
        {
            get
            {
                var left = PlayService.Instance.GetMagazine(weaponId);
                if (left < 0)
                {
                    PlayService.Instance.SetMagazine(weaponId, magazine);
                    return magazine;
                }

                return left;
            }
            set => PlayService.Instance.SetMagazine(weaponId, value);
        }

        [JsonIgnore]
        public Behaviour? Item
        {
            get => _item;
            set => _item = value;
        }

        [JsonIgnore]
        public float CurrentDamage => damage * (1f + (Rate * (EffectiveLevel - 1)));

        [JsonIgnore]
        public float NextDamage => damage * (1f + (Rate * EffectiveLevel));

        [JsonIgnore]
        public float CurrentFreeze => freeze * (1f + (Rate * (EffectiveLevel - 1)));

        [JsonIgnore]
        public float CurrentCombustion => combustion * (1f + (Rate * (EffectiveLevel - 1)));

        private static float Rate => GameConfig.Instance.PropertyUpgradeRate;

        private int EffectiveLevel => Math.Max(1, Level);

        /// <summary>Refills this weapon's magazine for the battle.</summary>
        public void ResetMagazine() => PlayService.Instance.SetMagazine(weaponId, magazine);

        public override string ToString() => $"{weaponId} {weaponName}";
    }
}
