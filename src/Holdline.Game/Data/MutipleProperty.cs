namespace Holdline.Game.Data;

public sealed partial class MutipleData
{
    /// <summary>One wheel segment: the money multiplier and its weight.</summary>
    public struct MutipleProperty
    {
        public int rate;
        public float power;

        /// <summary>Cumulative weight up to and including this segment; written by TotalPower.</summary>
        public float powerUpper;
    }
}
