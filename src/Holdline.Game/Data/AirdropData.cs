using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Holdline.Game.Data;

/// <summary>The weighted rewards an airdrop box can grant: coins, the infinite weapon, grenades, or a mix.</summary>
public sealed partial class AirdropData
{
    public AirdropProperty[] _AirdropProperties = [];

    // Sum of the weights, −1 until first asked; computed once per loaded table.
    [JsonIgnore]
    public float _totalPower = -1f;

    /// <summary>Sum of all weights; the first call also writes each row's cumulative upper bound.</summary>
    [JsonIgnore]
    public float TotalPower
    {
        get
        {
            if (_totalPower >= 0f)
            {
                return _totalPower;
            }

            _totalPower = 0f;
            for (var i = 0; i < _AirdropProperties.Length; i++)
            {
                _totalPower += _AirdropProperties[i].power;
                _AirdropProperties[i].powerUpper = _totalPower;
            }

            return _totalPower;
        }
    }

    /// <summary>One row drawn by weight (a copy).</summary>
    public AirdropProperty GetRandomProperty() => GetPropertyAt(GameRandom.Range(0f, TotalPower));

    /// <summary>
    /// The row a draw of <paramref name="draw"/> lands on: the first whose upper bound is above it, so a
    /// draw on a boundary goes to the next row; a draw equal to the total falls back to the first row.
    /// </summary>
    internal AirdropProperty GetPropertyAt(float draw)
    {
        _ = TotalPower;
        for (var i = 0; i < _AirdropProperties.Length; i++)
        {
            if (_AirdropProperties[i].powerUpper > draw)
            {
                return _AirdropProperties[i];
            }
        }

        return _AirdropProperties[0];
    }
}
