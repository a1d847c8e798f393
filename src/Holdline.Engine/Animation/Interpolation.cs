namespace Holdline.Engine.Animation;

/// <summary>How a track moves between two keyframes.</summary>
public enum Interpolation
{
    /// <summary>Straight from one key to the next at constant speed.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (no speed at the keys).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
