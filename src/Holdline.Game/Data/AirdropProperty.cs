namespace Holdline.Game.Data;

public sealed partial class AirdropData
{
    /// <summary>One airdrop outcome: its weight and everything it grants, in order.</summary>
    public struct AirdropProperty
    {
        public float power;
        public ItemDefine.RewardItem[] rewards;

        /// <summary>Cumulative weight up to and including this row; written by TotalPower.</summary>
        public float powerUpper;
    }
}
