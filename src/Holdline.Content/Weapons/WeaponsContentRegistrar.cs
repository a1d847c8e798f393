using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Game.Data;

namespace Holdline.Content.Weapons;

/// <summary>
/// Registers the weapons' content: the arms of every catalogue weapon and its icon, the bullet templates of
/// the bullet table, the crosshairs, the grenade and the weapon effects.
/// </summary>
public sealed class WeaponsContentRegistrar : IContentRegistrar
{
    public int Order => 25;

    public void Register()
    {
        var recipes = ArmsRecipes.All;
        for (var i = 0; i < recipes.Count; i++)
        {
            var recipe = recipes[i];
            Assets.Register(ArmsFactory.Create(recipe));
            Assets.RegisterLazy(WeaponData.IconPath(recipe.WeaponId), () => Icon(recipe));
        }

        Register(BulletTemplates.All);
        Register(Crosshairs.All);
        Register(WeaponEffects.All);
        Assets.Register(GrenadeTemplates.Frag);
    }

    private static void Register(IReadOnlyList<Template> templates)
    {
        for (var i = 0; i < templates.Count; i++)
        {
            Assets.Register(templates[i]);
        }
    }

    // The gun seen from its left side, muzzle to the right.
    private static Sprite Icon(ArmsRecipe recipe)
    {
        var settings = new IconSettings
        {
            Rotation = Rotation.Euler(0f, -90f, 0f),
            OutlineColor = new Color(0f, 0f, 0f, 0.85f),
            OutlineWidth = 4f,
        };
        var image = MeshRasterizer.RenderIcon(GunModel.Whole(recipe), 256, 160, settings, "Icon_" + recipe.WeaponId);
        return Sprite.Create(image, "Icon_" + recipe.WeaponId);
    }
}
