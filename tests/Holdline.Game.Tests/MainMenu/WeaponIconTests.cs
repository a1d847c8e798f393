/*
 * Walks the weapon catalogue class by class and checks that each weapon has an icon that is
 * visibly drawn and differs from those before it. Hashes of the pixel data, kept across all
 * classes, reveal duplicates.
 */
using Holdline.Content;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;

namespace Holdline.Game.Tests.MainMenu;

public sealed class WeaponIconTests
{
    [Fact]
    public void Every_catalogue_weapon_has_its_own_solid_icon()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        var catalogue = PlayService.Instance.weaponData;
        var seen = new Dictionary<string, int>();
        foreach (var type in new[] { PlayerDefine.WeaponType.Rifle, PlayerDefine.WeaponType.Pistol, PlayerDefine.WeaponType.Shotgun, PlayerDefine.WeaponType.Special })
        {
            foreach (var row in catalogue.GetWeaponList(type))
            {
                var icon = row.Icon;
                Assert.True(icon != null, $"no icon for {row}");
                var rgba = icon.Image.Rgba;
                var opaque = 0;
                // Pixels are four bytes with alpha last, so the walk starts at 3. A 96 by 96 icon
                // has 36,864 bytes and needs more than 921 of its 9,216 pixels opaque.
                for (var i = 3; i < rgba.Length; i += 4)
                {
                    opaque += rgba[i] > 128 ? 1 : 0;
                }

                // At least a tenth of the picture is drawn, so the silhouette reads at 96 px.
                Assert.True(opaque > rgba.Length / 40, $"{row} icon is nearly empty ({opaque} pixels)");
                var key = Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(rgba));
                Assert.False(seen.TryGetValue(key, out var other), $"{row} looks exactly like {other}");
                seen[key] = row.weaponId;
            }
        }

        // Counts distinct icons, so an empty or shrunken catalogue cannot pass by skipping the
        // loops.
        Assert.True(seen.Count >= 20);
    }
}
