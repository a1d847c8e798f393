namespace Holdline.Content.Battle;

/// <summary>What drifts through a map's air.</summary>
internal enum MapWeather
{
    None,
    Snow,
    Embers,
    Rain,
    Motes,
}
