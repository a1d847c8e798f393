namespace Holdline.Content.Weapons;

/// <summary>Which weapon behaviour an arms model carries.</summary>
internal enum ArmsKind
{
    /// <summary>One shot per "Fire" clip.</summary>
    Gun,

    /// <summary>Spin-up, firing loop, spin-down.</summary>
    Gatling,

    /// <summary>A burning flame instead of bullets.</summary>
    Flame,

    /// <summary>A launcher with its shell on show.</summary>
    Cannon,

    /// <summary>Loaded shell by shell.</summary>
    ShellLoader,

    /// <summary>A hand grenade, thrown once.</summary>
    Grenade,
}
