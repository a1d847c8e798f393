namespace Holdline.Content.Weapons;

/// <summary>The silhouette family of a gun model.</summary>
internal enum GunShape
{
    Pistol,
    Revolver,
    Smg,
    Rifle,
    Marksman,
    Lmg,
    Flamethrower,
    Launcher,
    Shotgun,
    SawnOff,
    GrenadeLauncher,
    Minigun,
    Grenade,
}
