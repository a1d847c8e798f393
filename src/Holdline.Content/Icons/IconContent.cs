using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Data;

namespace Holdline.Content.Icons;

/// <summary>Registers a drawn icon for every weapon id of the four classes at "Sprites/WeaponIcons/{id}".</summary>
public sealed class IconContent : IContentRegistrar
{
    /// <summary>Weapons per class with an icon; the catalogue holds fewer.</summary>
    public const int PerClass = 12;

    public int Order => 30;

    public void Register()
    {
        for (var type = 1; type <= 4; type++)
        {
            for (var n = 1; n <= PerClass; n++)
            {
                var id = (1000 * type) + n;
                Assets.RegisterLazy(WeaponData.IconPath(id), () => Sprite.Create(WeaponIcons.Draw(id), "weapon-icon-" + id));
            }
        }
    }
}
