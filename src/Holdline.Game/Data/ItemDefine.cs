namespace Holdline.Game.Data;

/// <summary>Currencies and rewards.</summary>
public class ItemDefine
{
    /// <summary>Currency of a price and kind of a reward flight; only Coin and Diamond can be spent.</summary>
    public enum MoneyType
    {
        Coin = 0,
        Diamond = 1,
        VideoTimes = 2,
        LoginTimes = 3,
    }

    /// <summary>What a reward grants.</summary>
    public enum RewardType
    {
        Coin = 0,
        Weapon = 1,
    }

    /// <summary>One reward of the airdrop table: coins (amount = coins) or a weapon (amount = weapon id).</summary>
    public struct RewardItem
    {
        public RewardType rewardType;
        public int amount;
    }
}
