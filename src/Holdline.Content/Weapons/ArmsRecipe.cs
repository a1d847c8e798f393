using Holdline.Game.Data;

namespace Holdline.Content.Weapons;

/// <summary>
/// One weapon's arms: its behaviour, model, colours, and the clip lengths that give it its rhythm (seconds
/// per shot, seconds per reload), sounds, bullet and kick.
/// </summary>
internal sealed record ArmsRecipe(
    int WeaponId,
    ArmsKind Kind,
    GunShape Shape,
    string Metal,
    string Accent,
    float FireLength,
    float ReloadLength,
    ResourceDefine.AudioId ShotSound,
    ResourceDefine.AudioId ReloadSound,
    PlayerDefine.BulletType Bullet,
    float Kick,
    float MuzzleSize,
    float Length = 0.5f);
