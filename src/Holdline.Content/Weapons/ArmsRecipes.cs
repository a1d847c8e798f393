/*
 * Holds the fixed table that ties a weapon id to its arms: behaviour, gun shape, colours, timing,
 * sounds, bullet and kick. The list is built once, when the class is first used, and is exposed
 * read-only. GunModel.Build reads Shape, Metal, Accent and Length from a row to make the mesh,
 * while the clip lengths, sounds, bullet and kick are plain data for whoever plays the weapon.
 * Rows are grouped by the thousands digit of the id: 1 for rifles and heavy arms, 2 for pistols, 3
 * for shotguns, 4 for specials.
 */
using Holdline.Game.Data;

namespace Holdline.Content.Weapons;

/// <summary>The arms of every weapon of the catalogue. Fire lengths set the rate of fire, reload lengths the reload time.</summary>
internal static class ArmsRecipes
{
    /// <summary>
    /// Short names keep the rows below readable. Being constants, they are filled in at compile
    /// time, so their place relative to the list does not matter.
    /// </summary>
    private const PlayerDefine.BulletType N = PlayerDefine.BulletType.Normal;
    private const PlayerDefine.BulletType S = PlayerDefine.BulletType.Shot;

    /// <summary>
    /// Arguments are positional, and neighbours of the same type can be swapped without a compile
    /// error: Metal before Accent, FireLength before ReloadLength, then Kick, MuzzleSize and Length
    /// at the end. FireLength is seconds per shot, so 0.2 on row 1007 gives five shots a second and
    /// 0.05 on row 4001 gives twenty. ReloadLength covers a whole reload except on ShellLoader
    /// rows, which load shell by shell and so hold only 0.3 to 0.34. Length scales the model along
    /// the barrel, and the rows here all state it rather than rely on the default of 0.5.
    /// </summary>
    public static IReadOnlyList<ArmsRecipe> All { get; } =
    [
        // Rifles.
        new(1001, ArmsKind.Gun, GunShape.Rifle, "#3A3F45", "#7A5A3A", 0.14f, 1.8f, ResourceDefine.AudioId.Shoot_1, ResourceDefine.AudioId.Assault_rifle_reload, N, 0.6f, 0.9f, 0.62f),
        new(1002, ArmsKind.Gun, GunShape.Rifle, "#2E3236", "#4B5320", 0.11f, 1.9f, ResourceDefine.AudioId.Shoot1, ResourceDefine.AudioId.Assault_rifle_2_reload, N, 0.7f, 1f, 0.7f),
        new(1003, ArmsKind.Gun, GunShape.Marksman, "#2B2B2B", "#5E6B4A", 0.9f, 2.4f, ResourceDefine.AudioId.Sniper_1_shoot, ResourceDefine.AudioId.Sniper_3_reload, N, 2.2f, 1.3f, 0.9f),
        new(1004, ArmsKind.Gun, GunShape.Lmg, "#33373B", "#6B6B40", 0.09f, 3f, ResourceDefine.AudioId.Shoot1, ResourceDefine.AudioId.Machine_gun_reload, N, 0.5f, 1f, 0.8f),
        new(1005, ArmsKind.Flame, GunShape.Flamethrower, "#5A5F63", "#C4361B", 0.2f, 2.2f, ResourceDefine.AudioId.Gas_tank_flame, ResourceDefine.AudioId.Flamethrower_reload, N, 0f, 1f, 0.7f),
        new(1006, ArmsKind.Cannon, GunShape.Launcher, "#4E5A2E", "#2F2F2F", 1f, 2.4f, ResourceDefine.AudioId.Rocket_launcher_shoot, ResourceDefine.AudioId.Rpg_reload, PlayerDefine.BulletType.RPG, 2.5f, 1.8f, 0.85f),
        // The battle rifle fires five a second: a heavy crack, not the lever-action's shot with its lever worked after it.
        new(1007, ArmsKind.Gun, GunShape.Rifle, "#26292C", "#8A6A44", 0.2f, 2f, ResourceDefine.AudioId.Fire1002, ResourceDefine.AudioId.Assault_rifle_3_reload, N, 1f, 1.1f, 0.76f),

        // Pistols.
        new(2001, ArmsKind.Gun, GunShape.Pistol, "#3B3F44", "#222426", 0.28f, 1.2f, ResourceDefine.AudioId.Shot, ResourceDefine.AudioId.Handgun_reload, N, 1f, 0.8f, 0.2f),
        new(2002, ArmsKind.Gun, GunShape.Revolver, "#8C9196", "#6B4226", 0.6f, 2f, ResourceDefine.AudioId.Fire1002, ResourceDefine.AudioId.Revolver_reload, N, 1.8f, 1.1f, 0.26f),
        new(2003, ArmsKind.Gun, GunShape.Smg, "#2F3337", "#474C52", 0.08f, 1.4f, ResourceDefine.AudioId.Shoot_1, ResourceDefine.AudioId.Smg_reload, N, 0.35f, 0.7f, 0.32f),
        new(2004, ArmsKind.Gun, GunShape.Smg, "#3D3A36", "#202020", 0.1f, 1.4f, ResourceDefine.AudioId.Shoot1, ResourceDefine.AudioId.Smg_2_reload, N, 0.45f, 0.75f, 0.28f),
        new(2005, ArmsKind.Gun, GunShape.Pistol, "#6E747A", "#2A2A2A", 0.55f, 1.6f, ResourceDefine.AudioId.Sniper_1_shoot, ResourceDefine.AudioId.Handgun_reload, N, 1.9f, 1.2f, 0.27f),
        new(2006, ArmsKind.Gun, GunShape.Revolver, "#D4A73A", "#5B3A1E", 0.65f, 2f, ResourceDefine.AudioId.Fire1002, ResourceDefine.AudioId.Revolver_reload, N, 2.1f, 1.2f, 0.3f),

        // Shotguns.
        new(3001, ArmsKind.ShellLoader, GunShape.Shotgun, "#2E3135", "#7B4F2C", 0.75f, 0.32f, ResourceDefine.AudioId.Shotgun_shoot_pump, ResourceDefine.AudioId.Shotgun_shell_insert, S, 1.8f, 1.5f, 0.75f),
        new(3002, ArmsKind.ShellLoader, GunShape.SawnOff, "#3A3D40", "#6E4526", 0.5f, 0.34f, ResourceDefine.AudioId.Shotgun_shoot, ResourceDefine.AudioId.Sawn_off_shotgun_reload, S, 2f, 1.6f, 0.5f),
        new(3003, ArmsKind.ShellLoader, GunShape.Shotgun, "#4A4036", "#A0703C", 0.65f, 0.3f, ResourceDefine.AudioId.Gever_action_rifle_shoot, ResourceDefine.AudioId.Shotgun_shell_insert, S, 1.6f, 1.4f, 0.72f),
        new(3004, ArmsKind.Gun, GunShape.Shotgun, "#25282B", "#3A3D40", 0.3f, 2.2f, ResourceDefine.AudioId.Shotgun_shoot, ResourceDefine.AudioId.Assault_rifle_reload, S, 1.2f, 1.5f, 0.7f),
        new(3005, ArmsKind.Cannon, GunShape.GrenadeLauncher, "#3F4A2C", "#2A2A2A", 0.8f, 2.4f, ResourceDefine.AudioId.Grenade_launcher_shoot, ResourceDefine.AudioId.Grenade_launcher_reload, PlayerDefine.BulletType.Grenade, 2f, 1.5f, 0.55f),
        new(3006, ArmsKind.Gun, GunShape.Shotgun, "#2B2E31", "#5C2E2E", 0.35f, 2.6f, ResourceDefine.AudioId.Shotgun_shoot, ResourceDefine.AudioId.Machine_gun_reload, S, 1.3f, 1.5f, 0.68f),

        // Specials.
        new(4001, ArmsKind.Gatling, GunShape.Minigun, "#3A3D40", "#C9A227", 0.05f, 3f, ResourceDefine.AudioId.Shoot1, ResourceDefine.AudioId.Machine_gun_reload, PlayerDefine.BulletType.Mini, 0.3f, 1.1f, 0.8f),
        new(4002, ArmsKind.Grenade, GunShape.Grenade, "#4E5B31", "#B08D3C", 0.55f, 1f, ResourceDefine.AudioId.None, ResourceDefine.AudioId.None, PlayerDefine.BulletType.Grenade, 0f, 0f, 0.1f),
    ];
}
