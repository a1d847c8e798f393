namespace Holdline.Engine.Animation;

/// <summary>What a layer of an animator is playing: the state's name, time and length.</summary>
/// <param name="Name">The state's name (empty when nothing plays).</param>
/// <param name="NormalizedTime">Time over length; its whole part counts finished loops; 1 for a clip that ended.</param>
/// <param name="Length">The state's length in seconds at its own speed.</param>
/// <param name="Loop">Whether the clip loops.</param>
/// <param name="Speed">The state's speed.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    /// <summary>A stable hash of the name (FNV-1a), for code that compares hashes.</summary>
    public int ShortNameHash => StringToHash(Name);

    /// <summary>True when the state has this name.</summary>
    public bool IsName(string name) => Name == name;

    /// <summary>The hash <see cref="ShortNameHash"/> uses.</summary>
    public static int StringToHash(string? name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name ?? string.Empty)
            {
                h = (h ^ ch) * 16777619u;
            }

            return (int)h;
        }
    }
}
