namespace Holdline.Content.Battle;

/// <summary>The kind of place a map is, which its page picture in the hub paints: its landmarks and what lines its lane.</summary>
internal enum MapScenery
{
    Suburb,
    Graveyard,
    Desert,
    Frozen,
    Harbour,
    Base,
    Canyon,
    City,
}
