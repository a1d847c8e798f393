using System.Text.Json.Serialization;
using Holdline.Engine;

namespace Holdline.Game.Data;

/// <summary>The reward multiplier wheel after a won level: eight weighted segments in wheel order.</summary>
public sealed partial class MutipleData
{
    public MutipleProperty[] _MutipleProperties = [];

    // Sum of the weights, −1 until first asked; computed once per loaded table.
    [JsonIgnore]
    public float _totalPower = -1f;

    /// <summary>Sum of all weights; the first call also writes each segment's cumulative upper bound.</summary>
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
            for (var i = 0; i < _MutipleProperties.Length; i++)
            {
                _totalPower += _MutipleProperties[i].power;
                _MutipleProperties[i].powerUpper = _totalPower;
            }

            return _totalPower;
        }
    }

    /// <summary>One segment drawn by weight (a copy); <paramref name="index"/> is its place on the wheel.</summary>
    public MutipleProperty GetRandomProperty(out int index) => GetPropertyAt(GameRandom.Range(0f, TotalPower), out index);

    /// <summary>
    /// The segment a draw lands on: the first whose upper bound is above it (a boundary goes to the next
    /// segment); a draw equal to the total falls back to the first segment with index 0.
    /// </summary>
    internal MutipleProperty GetPropertyAt(float draw, out int index)
    {
        index = 0;
        _ = TotalPower;
        for (var i = 0; i < _MutipleProperties.Length; i++)
        {
            if (_MutipleProperties[i].powerUpper > draw)
            {
                index = i;
                return _MutipleProperties[i];
            }
        }

        return _MutipleProperties[0];
    }
}
